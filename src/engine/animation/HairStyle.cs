/*
 * Lists the hair shapes a CharacterLook can choose; its field starts at Short.
 */
namespace Engine;

public enum HairStyle
{
    Bald,
    Short,
    Long,
}
