/*
 * Plays mouse drags between a backpack grid and four equipment slots, and checks that the slot,
 * the item's view and the slot name in storage agree afterwards. Tests place items with Put or
 * Equip, move them with DragView and read the equipment messages from Told. AssertCellsMatchViews
 * then compares the grid's cells with its views. The last test repeats the same checks over a long
 * run of random drags.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Inventory;

public class SlotTests : InventoryFixture
{
    readonly AreaCellsGrid _grid;
    readonly SlotInventory _main, _aux, _helmet, _chest;

    public SlotTests()
    {
        _grid = Grid();
        // Both weapon slots share the type "Weapon", so a weapon fits either one; only the slot
        // name tells them apart in storage.
        _main = Slot("Weapon", PlayerInventory.WeaponMainSlot, new Vector2(900, 60));
        _aux = Slot("Weapon", PlayerInventory.WeaponAuxiliarySlot, new Vector2(900, 260));
        _helmet = Slot("Helment", PlayerInventory.ArmorHelmentSlot, new Vector2(1200, 60));
        _chest = Slot("Chest", PlayerInventory.ArmorChestSlot, new Vector2(1200, 260));
    }

    /// <summary>
    /// Reads the slot name from storage, not from the view, so a test can catch the two
    /// disagreeing. The item must be in storage; an empty name means it is not equipped.
    /// </summary>
    string SlotNameOf(string key) => Player.GetItem(key)!.StoredSlotInventory;

    [Fact]
    public void AnItemDroppedOnAMatchingSlotIsEquippedAndLeavesTheGrid()
    {
        var pistol = Put(_grid, "pistol_9mm");
        DragView(pistol, CentreOf(_main.RectTrans!));

        Assert.Same(pistol, _main.Item);
        Assert.Same(_main, pistol.SlotInventory);
        // An equipped view holds no start cell, which is what frees its cells for other items.
        Assert.Null(pistol.StartedCellOfGrid);
        Assert.Equal(PlayerInventory.WeaponMainSlot, SlotNameOf("pistol_9mm"));
        Assert.Equal(["set weapon_main_slot"], Told);
        Assert.Empty(_grid.ItemsInGrid);
        AssertCellsMatchViews(_grid);
        // it is shown centred on the slot
        Assert.True(Vector2.Distance(CentreOf(_main.RectTrans!), CentreOf(pistol.RectTrans!)) < 1f);
    }

    [Fact]
    public void ADragLightsTheFramesOfTheMatchingSlotsOnlyUntilItEnds()
    {
        var pistol = Put(_grid, "pistol_9mm");
        var grab = GrabPoint(pistol);
        Mouse(grab, true);
        // The button stays down while the pointer moves, so the frames are checked in the middle
        // of the drag, before the release below ends it.
        Mouse(grab + new Vector2(40, 0), true);
        Assert.True(_main.BorderSlot!.Owner.ActiveSelf);
        Assert.True(_aux.BorderSlot!.Owner.ActiveSelf);
        Assert.False(_helmet.BorderSlot!.Owner.ActiveSelf);

        Mouse(grab + new Vector2(40, 0), false);
        foreach (var slot in new[] { _main, _aux, _helmet, _chest }) Assert.False(slot.BorderSlot!.Owner.ActiveSelf);
    }

    [Fact]
    public void AHelmetDroppedOnTheChestSlotStaysOnTheGrid()
    {
        var helmet = Put(_grid, "helmet_cap");
        DragView(helmet, CentreOf(_chest.RectTrans!));

        // A refused drop must leave no trace: the slot stays empty, the helmet keeps its first
        // cell, and neither storage nor the equipment hears of it.
        Assert.Null(_chest.Item);
        Assert.Equal(new Vector2Int(0, 0), StartOf(helmet));
        Assert.Equal("", SlotNameOf("helmet_cap"));
        Assert.Empty(Told);
        AssertCellsMatchViews(_grid);
    }

    [Fact]
    public void AWeaponMovedFromTheMainSlotToTheEmptyAuxiliarySlotTellsTheEquipmentBothTimes()
    {
        var pistol = Equip(_grid, _main, "pistol_9mm");
        DragView(pistol, CentreOf(_aux.RectTrans!));

        Assert.Null(_main.Item);
        Assert.Same(pistol, _aux.Item);
        Assert.Equal(PlayerInventory.WeaponAuxiliarySlot, SlotNameOf("pistol_9mm"));
        // Only the drag's own messages are expected; the earlier set of the main slot by Equip is
        // not among them. The old slot is cleared before the new one is set.
        Assert.Equal(["remove weapon_main_slot", "set weapon_auxiliary_slot"], Told);
    }

    [Fact]
    public void AnItemTakenOutOfItsSlotOntoFreeCellsIsUnequipped()
    {
        var vest = Equip(_grid, _chest, "vest_plate");
        // The pointer aims at column 3, row 2, but the vest starts at 2, 1: the start cell is not
        // simply the one under the pointer.
        DragView(vest, At(_grid, 3, 2, 1));

        Assert.Null(_chest.Item);
        Assert.Null(vest.SlotInventory);
        Assert.Equal(new Vector2Int(2, 1), StartOf(vest));
        Assert.Equal("", SlotNameOf("vest_plate"));
        Assert.Equal(["remove armor_chest_slot"], Told);
        AssertCellsMatchViews(_grid);
    }

    /// <summary>
    /// Each text picks a drop point in the switch below. A label without its own arm there falls
    /// through to the helmet slot, so a new entry needs a new arm.
    /// </summary>
    public static TheoryData<string> BadDrops => new() { "occupied cells", "past the edge", "nowhere", "a slot of another type" };

    [Theory]
    [MemberData(nameof(BadDrops))]
    public void AnItemTakenOutOfItsSlotOntoNoPlaceGoesBackAndNothingIsTold(string onto)
    {
        // The rifle goes in first so that column 1, row 1 is already taken when the vest is
        // dropped there.
        Put(_grid, "rifle_assault");
        var vest = Equip(_grid, _chest, "vest_plate");
        var to = onto switch
        {
            "occupied cells" => At(_grid, 1, 1, 4),
            "past the edge" => At(_grid, 6, 4, 4),
            "nowhere" => new Vector2(20, 700),
            _ => CentreOf(_helmet.RectTrans!),
        };
        DragView(vest, to);

        Assert.Same(vest, _chest.Item);
        Assert.Equal(PlayerInventory.ArmorChestSlot, SlotNameOf("vest_plate"));
        // Lifting the vest must not be reported by itself, or a failed drop would show up as a
        // removal.
        Assert.Empty(Told);
        Assert.True(Vector2.Distance(CentreOf(_chest.RectTrans!), CentreOf(vest.RectTrans!)) < 1f);
        AssertCellsMatchViews(_grid);
    }

    [Fact]
    public void AnItemDroppedOnAHeldSlotPushesTheHeldOneBackToTheBackpack()
    {
        Equip(_grid, _main, "pistol_9mm");
        var rifle = Put(_grid, "rifle_assault");
        int refreshes = 0;
        // Subscribed after the items are placed, so only refreshes caused by the drag are counted.
        Sources.Game.HostInventorySystem.OnUpdateInventory += () => refreshes++;

        DragView(rifle, CentreOf(_main.RectTrans!));

        Assert.Same(rifle, _main.Item);
        Assert.Equal(PlayerInventory.WeaponMainSlot, SlotNameOf("rifle_assault"));
        Assert.Equal("", SlotNameOf("pistol_9mm"));
        // Both messages carry the same slot name, so their order matters: in reverse, the last
        // word on the slot would be a removal.
        Assert.Equal(["remove weapon_main_slot", "set weapon_main_slot"], Told);
        // one stack per slot name, and the screen rebuilds once the drag is over
        Assert.Single(Player.GetAllItems(), s => s.StoredSlotInventory == PlayerInventory.WeaponMainSlot);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void NoRunOfDragsPutsTwoItemsInOneCellOrLosesAUnit()
    {
        foreach (var (key, count) in new[] { ("rifle_assault", 1), ("smg_compact", 1), ("pistol_9mm", 1), ("helmet_cap", 1), ("vest_plate", 1),
                     ("ammo_9mm", 40), ("med_kit", 3), ("fuel_canister", 1) })
            Put(_grid, key, count);
        // ToDictionary throws on a repeated key, so a stack split in two fails here as surely as a
        // changed count.
        var before = Player.GetAllItems().ToDictionary(st => st.ItemNameKey, st => st.ItemCount);
        var slots = new[] { _main, _aux, _helmet, _chest };
        // A fixed seed repeats the same drags on every run, so the step number in a failure
        // message can be reached again.
        var random = new System.Random(7);
        for (int step = 0; step < 60; step++)
        {
            // Equipped views leave ItemsInGrid, so they are added from the slots; otherwise
            // nothing could ever be dragged back out.
            var views = _grid.ItemsInGrid.Concat(slots.Where(sl => sl.Item is not null).Select(sl => sl.Item!)).ToList();
            var view = views[random.Next(views.Count)];
            // About one drag in four goes to a random slot, often of the wrong type. The others
            // aim at any cell, edges included, with a last argument from 1 to 4.
            var to = random.Next(4) == 0
                ? CentreOf(slots[random.Next(slots.Length)].RectTrans!)
                : At(_grid, random.Next(_grid.Columns), random.Next(_grid.Rows), random.Next(1, 5));
            DragView(view, to);

            AssertCellsMatchViews(_grid);
            Assert.Equal(before, Player.GetAllItems().ToDictionary(st => st.ItemNameKey, st => st.ItemCount));
            foreach (var slot in slots)
            {
                var named = Player.GetAllItems().Where(st => st.StoredSlotInventory == slot.Slot!.SlotName).ToList();
                // Checked before SingleOrDefault, which would also throw on two stacks but without
                // naming the step or slot.
                Assert.True(named.Count <= 1, $"step {step}: two stacks in {slot.Slot!.SlotName}");
                // what a slot shows is what the storage says is in it
                Assert.Equal(named.SingleOrDefault()?.ItemNameKey, slot.Item?.ItemData?.NameKey);
            }
            Assert.Null(Sources.Game.HostInventorySystem.DraggingItem);
        }
    }

    /// <summary>
    /// Runs one frame after setting the pointer so the interface sees that state; press, move and
    /// release each need their own call.
    /// </summary>
    static void Mouse(Vector2 at, bool left)
    {
        Input.SetScriptMouse(at, left);
        Frames(1);
    }
}
