using Engine;

namespace Sources;

/// <summary>A piece of armour; the protection points of the worn pieces add up.</summary>
public class ArmorItemData : ItemBase
{
    [SerializeField] protected int m_protected = 1;

    public ArmorItemData() => m_itemType = e_ItemType.ARMOR;

    public int Protected => m_protected;
}
