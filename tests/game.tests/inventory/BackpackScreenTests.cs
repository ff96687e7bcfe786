/*
 * Drives the backpack screen and the item window through real clicks and checks the outcome
 * against the player's storage. Give fills the storage, Open shows the screen and lets frames run,
 * Click picks a view, and the assertions then read views, stacks and buttons. The storage is the
 * state they share: the slot name stored on a stack decides whether its view goes into a slot or
 * onto the grid, so stacks must be given before the screen opens. Two tests call
 * WindowInfoItem.PutOn directly and look at the stored names alone.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests.Inventory;

/// <summary>The backpack screen and the item window under the interface module, over the player's storage.</summary>
public class BackpackScreenTests : GameTest
{
    readonly ScreenInventory _screen;
    readonly WindowInfoItem _window;
    readonly GameModuleUI _ui;

    /// <summary>
    /// No clips are set and both screens change at the same time, so the tests can step a fixed two
    /// frames instead of waiting for an animation to end.
    /// </summary>
    public BackpackScreenTests()
    {
        RegisterData();
        HudEffectsLayout.Build();
        var canvas = UiFactory.Canvas("[UI]", 10);
        _ui = canvas.Owner.AddComponent<GameModuleUI>();
        _ui.ClipShow = null;
        _ui.ClipHide = null;
        _ui.Transition = GameModuleUI.AnimationTransitionType.Simultaneously;
        _ui.StartScreen = ScreenGameplay.Create(canvas.Transform);
        _screen = ScreenInventory.Create(canvas.Transform);
        _window = WindowInfoItem.Create(canvas.Transform);
        Frames(2);
        // without the starting kit, so that each test holds only what it gives
        _ = Sources.Game.PlayerSession;
        // Has to come after the session is read above, so that whatever that first read puts into
        // the bag is removed too.
        Player.RemoveAllItems();
    }

    static StorageItemsSession Player => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
    static ItemBase Item(string key) => Database.GetItem(key)!;

    /// <summary>
    /// Adds to the stack (true means add, not set) and writes the slot name straight onto it,
    /// without PutOn. The empty default also clears a name the stack held before. The stack
    /// returned is the live one, so later changes can be read from it.
    /// </summary>
    static ItemSession Give(string key, int count = 1, string slot = "")
    {
        Player.SetAmountItem(Item(key), count, true);
        var stack = Player.GetItem(key)!;
        stack.StoredSlotInventory = slot;
        return stack;
    }

    /// <summary>
    /// Null when the screen has no view of the item. Look it up again after a rebuild: views are
    /// pooled, and an old reference may by then stand for another item.
    /// </summary>
    MultiCellItem? View(string key) => InventoryStateDump.ViewOf(_screen, key);

    void Open()
    {
        _ui.Show<ScreenInventory>();
        Frames(2);
    }

    /// <summary>
    /// Needs an open screen that shows the item. The assertion stops the test at a click that was
    /// not taken, before later checks fail for a less clear reason.
    /// </summary>
    void Click(string key)
    {
        Assert.True(UiSystem.Click(View(key)!.RectTrans!));
        Frames(1);
    }

    /// <summary>
    /// The rifle is given last yet gets the corner, which proves the sorting: it is 4 x 2 and
    /// covers rows 0 and 1, so the pistol starts at (0, 2). Of the five stacks three reach the
    /// grid, since the medkit goes to its slot and the vest is stored under an unknown name.
    /// </summary>
    [Fact]
    public void ShowingFillsTheGridBiggestFirstAndTheSlotsFromTheStoredNamesAndPausesTheGame()
    {
        Give("pistol_9mm");
        Give("ammo_9mm", 40);
        Give("rifle_assault");
        Give("med_kit", 2, PlayerInventory.BeltRightSlot);
        Give("vest_plate", 1, "pocket");
        int opened = 0, closed = 0;
        Sources.Game.OnOpenBackpack += () => opened++;
        Sources.Game.OnCloseBackpack += () => closed++;

        Open();
        var grid = _screen.BackpackGrid!;
        Assert.Equal(new Vector2Int(0, 0), View("rifle_assault")!.StartedCellOfGrid!.CellPositionInGrid);
        Assert.Equal(new Vector2Int(0, 2), View("pistol_9mm")!.StartedCellOfGrid!.CellPositionInGrid);
        Assert.Same(_screen.SlotNamed(PlayerInventory.BeltRightSlot), View("med_kit")!.SlotInventory);
        Assert.Null(View("vest_plate"));        // no slot of that name on this screen
        Assert.Equal(3, grid.ItemsInGrid.Count);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, opened);

        // Leaving undoes what opening did: grid and slots lose their views, time runs again and
        // the close event comes once.
        _ui.Show<ScreenGameplay>();
        Frames(2);
        Assert.Empty(grid.ItemsInGrid);
        Assert.All(_screen.m_inventorySlots, s => Assert.Null(s.Item));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The mark has to go together with the window, because no drag starts while ClickedItem is
    /// set; a mark left behind would block dragging in the next visit.
    /// </summary>
    [Fact]
    public void HidingTheScreenClosesTheItemWindowFirst()
    {
        Give("pistol_9mm");
        Open();
        Click("pistol_9mm");
        Assert.True(_window.Owner.ActiveSelf);
        Assert.Same(View("pistol_9mm"), Sources.Game.HostInventorySystem.ClickedItem);

        _ui.Show<ScreenGameplay>();
        Frames(2);
        Assert.False(_window.Owner.ActiveSelf);
        Assert.Null(Sources.Game.HostInventorySystem.ClickedItem);
    }

    /// <summary>
    /// Item, count, slot, expected buttons, expected slider. Button names must follow the order
    /// used in StateDumpOf, as the arrays are compared element by element. Count alone does not
    /// bring the slider: 30 rounds get it, 2 radio parts with no action on offer do not.
    /// </summary>
    public static TheoryData<string, int, string, string[], bool> Offers => new()
    {
        { "pistol_9mm", 1, "", ["put_on", "turf"], false },
        { "pistol_9mm", 1, PlayerInventory.WeaponMainSlot, ["pull_off", "turf"], false },
        { "med_kit", 3, "", ["put_on", "use", "turf"], true },
        { "fuel_canister", 1, "", ["turf"], false },
        { "ammo_9mm", 30, "", ["turf"], true },
        { "radio_parts", 2, "", [], false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheWindowOffersOnlyTheActionsThatFitTheItemAndWhereItLies(string key, int count, string slot, string[] buttons, bool slider)
    {
        Give(key, count, slot);
        Open();
        Click(key);

        var dump = StateDumpOf();
        Assert.Equal(buttons, dump.buttons);
        Assert.Equal(slider, dump.slider);
        // the window stands on the far side from the view: left of the grid, right of the slots
        Assert.Equal(slot.Length > 0 ? _window.m_rightPosWindow : _window.m_leftPosWindow, _window.m_windowRect!.AnchoredPosition);
    }

    (string[] buttons, bool slider) StateDumpOf()
    {
        // Goes through the trade and chest buttons as well, so one of them showing up in the
        // backpack fails the row.
        var shown = new List<string>();
        foreach (var (name, b) in new[] { ("put_on", _window.m_btnPutOn), ("pull_off", _window.m_btnPullOff), ("use", _window.m_btnUse), ("turf", _window.m_btnTurf),
                     ("put_out", _window.m_btnPutOut), ("pick_up", _window.m_btnPickUp), ("buy", _window.m_btnBuy), ("sell", _window.m_btnToSell) })
            if (b!.Owner.ActiveSelf) shown.Add(name);
        // The slider counts as shown only when its parents are active too; ActiveSelf would still
        // say true inside a hidden panel.
        return (shown.ToArray(), _window.m_amountSlider!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Both weapon slots are taken, so the rifle replaces the pistol in the main one. The pistol
    /// must end with an empty slot name and a view on the grid.
    /// </summary>
    [Fact]
    public void PuttingOnAWeaponFromTheWindowMovesItIntoItsSlotAndRebuildsTheScreen()
    {
        Give("pistol_9mm", 1, PlayerInventory.WeaponMainSlot);
        Give("smg_compact", 1, PlayerInventory.WeaponAuxiliarySlot);
        Give("rifle_assault");
        Open();
        Click("rifle_assault");
        Assert.True(UiSystem.Click(_window.m_btnPutOn!.Owner.GetComponent<RectTransform>()!));
        Frames(1);

        Assert.False(_window.Owner.ActiveSelf);
        Assert.Equal(PlayerInventory.WeaponMainSlot, Player.GetItem("rifle_assault")!.StoredSlotInventory);
        Assert.Equal("", Player.GetItem("pistol_9mm")!.StoredSlotInventory);
        Assert.Same(_screen.SlotNamed(PlayerInventory.WeaponMainSlot), View("rifle_assault")!.SlotInventory);
        Assert.NotNull(View("pistol_9mm")!.StartedCellOfGrid);
    }

    /// <summary>
    /// Columns: held in main, held in auxiliary, where the rifle goes, then the slot names of the
    /// two earlier weapons. In the second row the main slot is taken, so the rifle goes to the
    /// auxiliary one and the smg stays; in the last row both are taken and the smg goes back to the
    /// bag.
    /// </summary>
    [Theory]
    [InlineData("", "", "weapon_main_slot", "", "")]
    [InlineData("smg_compact", "", "weapon_auxiliary_slot", "weapon_main_slot", "")]
    [InlineData("", "smg_compact", "weapon_main_slot", "", "weapon_auxiliary_slot")]
    [InlineData("smg_compact", "shotgun_pump", "weapon_main_slot", "", "weapon_auxiliary_slot")]
    public void AWeaponPutOnTakesAFreeSlotFirstAndWithBothHeldTakesTheFirst(string inMain, string inAux, string expected, string mainAfter, string auxAfter)
    {
        if (inMain.Length > 0) Give(inMain, 1, PlayerInventory.WeaponMainSlot);
        if (inAux.Length > 0) Give(inAux, 1, PlayerInventory.WeaponAuxiliarySlot);
        var rifle = Give("rifle_assault");
        string? told = null;
        // The event carries the slot's type, not its name, so both weapon slots report the same
        // word.
        Sources.Game.OnSetItemFromInventorySlot += type => told = type;

        WindowInfoItem.PutOn(Item("rifle_assault"), rifle);

        Assert.Equal(expected, rifle.StoredSlotInventory);
        if (inMain.Length > 0) Assert.Equal(mainAfter, Player.GetItem(inMain)!.StoredSlotInventory);
        if (inAux.Length > 0) Assert.Equal(auxAfter, Player.GetItem(inAux)!.StoredSlotInventory);
        Assert.Equal("Weapon", told);
        // A slot name may stand on one stack at a time; two would claim the same slot when the
        // screen is filled.
        Assert.Single(Player.GetAllItems(), s => s.StoredSlotInventory == expected);
    }

    [Fact]
    public void PuttingOnArmourTakesItsSlotFromTheOneWornThere()
    {
        // Kept from before the swap: PutOn changes the stack in place, so this reference shows the
        // cleared name.
        var worn = Give("helmet_cap", 1, PlayerInventory.ArmorHelmentSlot);
        var helmet = Give("helmet_military");
        WindowInfoItem.PutOn(Item("helmet_military"), helmet);
        Assert.Equal(PlayerInventory.ArmorHelmentSlot, helmet.StoredSlotInventory);
        Assert.Equal("", worn.StoredSlotInventory);
    }

    [Fact]
    public void BuyingIsOfferedOnlyWhileThePlayerCanPayForTheChosenAmount()
    {
        var trader = new SceneObject("Trader").AddComponent<TestTrader>();
        Sources.Game.HostInventorySystem.SelectedTrader = trader;
        Sources.Game.StoragesOfItems.GetStorageItemsSession(trader.TraderID).SetAmountItem(Item("med_kit"), 5, true);
        var goods = InventoryWidgets.Grid("TraderGrid", _screen.Transform, new Vector2(60, 200), _screen.m_notDraggedItems!.Transform,
            trader.TraderID, AreaCellsGrid.e_AreaTypeAction.TRADING_TRADER_TO_PLAYER, SceneObject.CreateTemplate("T").Transform);
        // under the layer its views are drawn in, as a trade screen builds it
        goods.Transform.SetSiblingIndex(_screen.m_notDraggedItems.Transform.GetSiblingIndex());
        Sources.Game.PlayerSession.Money = 400;      // a medkit costs 120 x 1.4 = 168
        Open();
        // Cells have to exist before AddItem, since a grid without cells takes nothing.
        goods.GenerateAreaCells();
        goods.AddItem(Item("med_kit"));
        Frames(1);
        var view = goods.ItemsInGrid[0];
        Assert.True(UiSystem.Click(view.RectTrans!));
        Frames(1);

        Assert.True(_window.m_btnBuy!.Owner.ActiveSelf);
        Assert.True(_window.m_btnBuy.Interactable);
        Assert.Equal(168, _window.Total);
        Assert.Equal(_window.m_rightPosWindow, _window.m_windowRect!.AnchoredPosition);
        // 3 x 168 = 504, more than the 400 at hand, so the button locks.
        _window.m_amountSlider!.Value = 3;
        Assert.Equal(504, _window.Total);
        Assert.False(_window.m_btnBuy.Interactable);
        // No frame runs between this and the check: the change of money itself must unlock the
        // button, as 600 covers 504.
        Sources.Game.PlayerSession.Money = 600;
        Assert.True(_window.m_btnBuy.Interactable);

        // The purchase takes the amount on the slider: three medkits arrive and 600 - 504 = 96 is
        // left.
        Assert.True(UiSystem.Click(_window.m_btnBuy.Owner.GetComponent<RectTransform>()!));
        Assert.Equal(3, Player.GetItem("med_kit")!.ItemCount);
        Assert.Equal(96, Sources.Game.PlayerSession.Money);
    }
}
