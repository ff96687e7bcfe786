namespace Sources;
// stand-in for the inventory host's slot notifications
public static class InventorySlotEvents
{
    public static event Action<string, ItemBase?> OnSetItemFromInventorySlot = delegate { };
    public static event Action<string> OnRemoveItemFromInventorySlot = delegate { };
}
