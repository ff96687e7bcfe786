/*
 * Names the object tags as constants, so that code comparing or switching on a tag, such as the
 * grenade's target check and the player's footstep choice, uses one spelling.
 */
namespace Sources;

/// <summary>Tags that tell projectiles and blasts what they touched.</summary>
public static class ObjectTags
{
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Default = "Default";
    public const string Concrete = "Concrete";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string Bullet = "Bullet";
    public const string Untagged = "Untagged";
    public const string GasTank = "GasTank";
    public const string Target = "Target";
}
