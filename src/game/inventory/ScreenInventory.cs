using Engine;
using GameFramework;

namespace Sources;

/// <summary>The backpack screen: the player's unequipped items on a grid, the eight equipment slots, and the
/// player's name, health, level, experience, money and armour. Game time stops while it is shown.</summary>
public class ScreenInventory : ScreenPlayerCardBase, ITick
{
    public AreaCellsGrid? m_backpackAreaCellsGrid;
    public SlotInventory[] m_inventorySlots = [];
    public SceneObjectPool? m_itemsPool;
    public RectTransform? m_draggedItems;
    public RectTransform? m_notDraggedItems;
    public Text? m_armorValue;
    public bool m_init;
    PlayerInventory? m_subscribedEquipment;
    bool m_subscribed;
    bool m_shown;
    int m_shownFrame;

    public AreaCellsGrid? BackpackGrid => m_backpackAreaCellsGrid;
    public bool IsShown => m_shown;

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        m_shownFrame = Time.FrameCount;
        if (_offMainCam) Game.EnablePlayerCamera(false);
        Subscribe(true);
        FillCard();
        InitInventory();
        UpdateItemsInInventory();
        OnUpdateArmorValue();
        Time.TimeScale = 0f;
        Game.Ticks?.Add(this);
        Game.RaiseOpenBackpack();
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        Game.EnablePlayerCamera(true);
        Subscribe(false);
        Game.Ticks?.Remove(this);
        if (Game.UI?.Get<WindowInfoItem>() is { } window && window.Owner.ActiveSelf) window.Hide();
        CleanInventory();
        Time.TimeScale = 1f;
        Game.RaiseCloseBackpack();
        Game.Checkpoint("bag closed");
    }

    void Subscribe(bool on)
    {
        if (on == m_subscribed) return;
        m_subscribed = on;
        SubscribeCard(on);
        var host = Game.HostInventorySystem;
        host.OnItemToDragging -= OnItemToDragging;
        host.OnItemToNotDragging -= OnItemToNotDragging;
        host.OnUpdateInventory -= OnUpdateInventory;
        if (m_subscribedEquipment is { } equipment) equipment.OnUpdateArmorValue = (equipment.OnUpdateArmorValue - OnUpdateArmorValue) ?? delegate { };
        m_subscribedEquipment = null;
        if (!on) return;
        host.OnItemToDragging += OnItemToDragging;
        host.OnItemToNotDragging += OnItemToNotDragging;
        host.OnUpdateInventory += OnUpdateInventory;
        m_subscribedEquipment = Game.PlayerController?.PlayerInventory;
        if (m_subscribedEquipment is not null) m_subscribedEquipment.OnUpdateArmorValue += OnUpdateArmorValue;
    }

    /// <summary>The bag key closes the screen it opened (Esc goes back through the interface module).</summary>
    public void OnTick(float dt)
    {
        // the press that opened the screen is not the one that closes it
        if (Time.FrameCount == m_shownFrame || DevConsoleView.IsTyping) return;
        if (Keyboard.Down(KeyMap.Inventory)) OnClose();
    }

    public void InitInventory()
    {
        if (m_init || m_backpackAreaCellsGrid is null) return;
        m_backpackAreaCellsGrid.GenerateAreaCells();
        m_init = true;
    }

    public void UpdateItemsInInventory()
    {
        if (!m_init || m_backpackAreaCellsGrid is null) return;
        var database = Game.ItemsDatabase;
        var stacks = Game.StoragesOfItems.GetStorageItemsSession(m_backpackAreaCellsGrid.OwnerName).GetAllItems();
        var loose = new List<ItemBase>();
        for (int i = 0; i < stacks.Count; i++)
        {
            var item = database?.GetItem(stacks[i].ItemNameKey);
            if (item?.SlotInventoryType is null) continue;
            if (string.IsNullOrEmpty(stacks[i].StoredSlotInventory)) loose.Add(item);
        }
        // the biggest first, so that the small ones fill the gaps they leave
        loose.Sort(static (a, b) => Length(b).CompareTo(Length(a)));
        foreach (var item in loose) m_backpackAreaCellsGrid.AddItem(item);
        for (int i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            if (string.IsNullOrEmpty(stack.StoredSlotInventory) || database?.GetItem(stack.ItemNameKey) is not { } item) continue;
            var view = m_itemsPool?.Get<MultiCellItem>();
            if (view is null) continue;
            var slot = SlotNamed(stack.StoredSlotInventory);
            // a slot name this screen has no slot for takes a view that is not shown
            if (slot is null) { view.Owner.SetActive(false); continue; }
            if (m_draggedItems is not null) view.Transform.SetParent(m_draggedItems.Transform, false);
            view.Init(item, slot, true);
        }
    }

    static float Length(ItemBase item)
    {
        var s = item.ItemSizeInCells;
        return MathF.Sqrt(s.x * s.x + s.y * s.y);
    }

    public SlotInventory? SlotNamed(string name)
    {
        foreach (var slot in m_inventorySlots)
            if (slot?.Slot?.SlotName == name) return slot;
        return null;
    }

    public void CleanInventory()
    {
        m_backpackAreaCellsGrid?.CleanAllItemsAndCells();
        foreach (var slot in m_inventorySlots)
        {
            if (slot is null) continue;
            if (slot.Item is { } view)
            {
                view.Forget();
                if (m_notDraggedItems is not null) view.Transform.SetParent(m_notDraggedItems.Transform, false);
            }
            slot.ResetSlot();
        }
        m_itemsPool?.ReleaseAll();
    }

    public void OnUpdateInventory()
    {
        CleanInventory();
        UpdateItemsInInventory();
        Game.PlayerController?.PlayerInventory.CheckAvalaibleItems(false);
        OnUpdateArmorValue();
    }

    public void OnItemToDragging(MultiCellItem view)
    {
        if (m_draggedItems is not null) view.Transform.SetParent(m_draggedItems.Transform, true);
    }

    public void OnItemToNotDragging(MultiCellItem view)
    {
        // views in slots stay drawn above the slots
        var layer = view.SlotInventory is not null ? m_draggedItems : m_notDraggedItems;
        if (layer is not null) view.Transform.SetParent(layer.Transform, true);
    }

    public void OnUpdateArmorValue()
    {
        if (m_armorValue is not null) m_armorValue.Value = (Game.PlayerController?.PlayerInventory.GetProtectedValueOfArmorSlots() ?? 0).ToString();
    }

    // ---- buttons: none leaves the bag while the guide waits for a weapon to be put on

    static bool Held => Tutorial.BarsLeavingBackpack;

    public void OnClose()
    {
        if (!Held) Game.UI?.Show<ScreenGameplay>();
    }

    public void OnOpenMap()
    {
        if (!Held) ScreenGameplay.ShowByName(ScreenGameplay.ScreenWorldMapName);
    }

    public void OnOpenStore()
    {
        if (Held) return;
        if (Game.UI?.Get<ScreenStore>() is { } store) store.ShowSection(store.OnOpenCoinsStore);
    }

    public void OnOpenMissions()
    {
        if (!Held) ScreenGameplay.ShowByName("ScreenMissions");
    }

    public override ScreenBase? BackScreen() => Held ? null : base.BackScreen();

    public static ScreenInventory Create(Transform parent) => ScreenInventoryLayout.Build(parent);
}
