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
    /// <summary>Turns the bag's pages when what it holds does not fit on one grid (a save from before the bag
    /// refused what did not fit): nothing held is ever hidden.</summary>
    public Button? m_pageBtn;
    int m_page;
    readonly List<List<ItemBase>> m_pages = new();

    /// <summary>The page of the bag on show (0 is the first) and how many there are.</summary>
    public int Page => m_page;
    public int Pages => Math.Max(1, m_pages.Count);

    public void OnNextPage()
    {
        m_page = (m_page + 1) % Pages;
        OnUpdateInventory();
    }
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

    /// <summary>
    /// Repeated calls with the same value return at once, so showing twice cannot double a handler.
    /// Otherwise the handlers are removed first and added back only when turning on.
    /// </summary>
    void Subscribe(bool on)
    {
        if (on == m_subscribed) return;
        m_subscribed = on;
        SubscribeCard(on);
        var host = Game.HostInventorySystem;
        host.OnItemToDragging -= OnItemToDragging;
        host.OnItemToNotDragging -= OnItemToNotDragging;
        host.OnUpdateInventory -= OnUpdateInventory;
        // Subtracting the last handler from a delegate gives null; the empty delegate takes its
        // place, so the field can still be invoked without a null check.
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
        // the biggest first, so that the small ones fill the gaps they leave; what finds no place on a page goes
        // on the next
        loose.Sort(static (a, b) => Length(b).CompareTo(Length(a)));
        var size = Game.InventorySystemConfig.SizeOfGrid;
        m_pages.Clear();
        m_pages.AddRange(BackpackRoom.Pages(loose, size.x, size.y));
        if (m_page >= Pages) m_page = 0;
        if (m_pages.Count > 0)
            foreach (var item in m_pages[m_page]) m_backpackAreaCellsGrid.AddItem(item);
        if (m_pageBtn is not null)
        {
            m_pageBtn.Owner.SetActive(m_pages.Count > 1);
            if (UiFactory.LabelOf(m_pageBtn) is { } label) label.Value = LocalizedFormat.Text("inventory_page", "Page {0} of {1}", m_page + 1, Pages);
        }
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

    static float Length(ItemBase item) => BackpackRoom.Length(item);

    public SlotInventory? SlotNamed(string name)
    {
        foreach (var slot in m_inventorySlots)
            if (slot?.Slot?.SlotName == name) return slot;
        return null;
    }

    /// <summary>
    /// Safe to call with nothing shown. A slot's view is taken from slot.Item before ResetSlot,
    /// detached and moved off the upper layer, and the pool takes its views back only after the
    /// slots have let go of them.
    /// </summary>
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
        // Without a player controller the total reads 0.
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

    /// <summary>
    /// If the store is not up yet, ShowSection keeps the section and opens it during the store's
    /// own OnShow; a store already shown switches at once.
    /// </summary>
    public void OnOpenStore()
    {
        if (Held) return;
        if (Game.UI?.Get<ScreenStore>() is { } store) store.ShowSection(store.OnOpenCoinsStore);
    }

    public void OnOpenMissions()
    {
        if (!Held) ScreenGameplay.ShowByName("ScreenMissions");
    }

    /// <summary>
    /// Null while held, so going back is barred in the same way as the close button and the bag
    /// key.
    /// </summary>
    public override ScreenBase? BackScreen() => Held ? null : base.BackScreen();

    public static ScreenInventory Create(Transform parent) => ScreenInventoryLayout.Build(parent);
}
