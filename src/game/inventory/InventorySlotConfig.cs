using Engine;
using GameFramework;

namespace Sources;

/// <summary>One equipment slot: the type of item it takes and the name a stack keeps while it sits there.</summary>
public class InventorySlotConfig : DataCore
{
    [SerializeField] protected string m_SlotType = "";
    [SerializeField] protected string m_SlotName = "";

    public InventorySlotConfig() { }

    public InventorySlotConfig(string slotType, string slotName)
    {
        m_SlotType = slotType;
        m_SlotName = slotName;
    }

    public string SlotType => m_SlotType;
    public string SlotName => m_SlotName;
}
