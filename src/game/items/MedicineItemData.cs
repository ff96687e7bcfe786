using Engine;

namespace Sources;

/// <summary>A medicine; one use restores its health points.</summary>
public class MedicineItemData : ItemBase
{
    [SerializeField] protected int m_HealthUp = 50;

    public MedicineItemData() => m_itemType = e_ItemType.MEDICINE;

    public int HealthUp => m_HealthUp;
}
