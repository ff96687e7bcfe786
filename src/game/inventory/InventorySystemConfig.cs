/*
 * Supplies the inventory's measurements and slot definitions: the values sit in serialized fields
 * with usable defaults, can be replaced through the second constructor, and are read through
 * get-only properties. The arrays are handed out as they are, not copied, so a caller that writes
 * to an element changes the configuration for other readers too.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The size of every item grid and its cells, and the equipment slots the inventory offers.</summary>
public class InventorySystemConfig : DataCore
{
    public const string DefaultAssetName = "InventorySystemConfig";

    [SerializeField] protected string[] m_typesSlotsInventory = [];
    [SerializeField] protected InventorySlotConfig[] m_inventorySlotsConfig = [];
    [SerializeField] protected float m_sizeCell = 105f;
    [SerializeField] protected float m_edgePadding = 5f;
    [SerializeField] protected Vector2Int m_sizeOfGrid = new(7, 5);

    public InventorySystemConfig() { }

    public InventorySystemConfig(Vector2Int sizeOfGrid, float sizeCell = 105f, float edgePadding = 5f, InventorySlotConfig[]? slots = null)
    {
        m_sizeOfGrid = sizeOfGrid;
        m_sizeCell = sizeCell;
        m_edgePadding = edgePadding;
        m_inventorySlotsConfig = slots ?? [];
    }

    public string[] TypesSlotsInventory => m_typesSlotsInventory;
    public InventorySlotConfig[] InventorySlotsConfig => m_inventorySlotsConfig;
    public float SizeCell => m_sizeCell;
    public float EdgePadding => m_edgePadding;
    public Vector2Int SizeOfGrid => m_sizeOfGrid;

    /// <summary>
    /// Returns the first slot whose name matches exactly; null means either an empty name or no
    /// match, and null entries are skipped.
    /// </summary>
    public InventorySlotConfig? GetInventorySlotConfig(string? nameSlot)
    {
        if (string.IsNullOrEmpty(nameSlot)) return null;
        foreach (var slot in m_inventorySlotsConfig)
            if (slot is not null && slot.SlotName == nameSlot) return slot;
        return null;
    }
}
