using Engine;

namespace Sources;

/// <summary>One part of a piece of armour as it is worn: a mesh built in the space of the body bone it rides
/// on (named as the character's bones are), drawn with the body's vertex-coloured material.</summary>
public sealed class ArmourPiece
{
    public string m_bone = "";
    public Mesh? m_mesh;
    public Material? m_material;
}
