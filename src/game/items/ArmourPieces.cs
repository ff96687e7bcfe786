using Engine;

namespace Sources;

/// <summary>On an armour item's template: how the item is worn, part by part. The same parts, laid out as on
/// a body at rest, are the item's model on the ground and in its icon.</summary>
public class ArmourPieces : Component
{
    public ArmourPiece[] m_pieces = Array.Empty<ArmourPiece>();
}
