/*
 * Drives the item window over a backpack grid and a player, and checks what using or throwing out
 * the clicked item does to storage, window and world. The constructor builds the grid, window and
 * player; OpenOn then stores an item, marks its view as clicked and shows the window, so it has to
 * run before OnUse or OnTurf. Throwing out is checked as plain splitting in DropsOf and as objects
 * found in the scene some frames later.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Inventory;

/// <summary>The item window's use and throw-out actions on a player standing on the test ground.</summary>
public class ItemWindowActionTests : CombatTest
{
    readonly WindowInfoItem _window;
    readonly AreaCellsGrid _grid;
    readonly PlayerController _player;
    int _refreshes;

    public ItemWindowActionTests()
    {
        var canvas = UiFactory.Canvas("UI", 10);
        var layer = UiFactory.Element("Items", canvas.Transform);
        _grid = InventoryWidgets.Grid("Backpack", canvas.Transform, new Vector2(900, 100), layer.Transform, StoragesOfItems.PlayerStorage,
            AreaCellsGrid.e_AreaTypeAction.VIEW_IN_BACKPACK, SceneObject.CreateTemplate("T").Transform);
        layer.Transform.SetAsLastSibling();
        _grid.GenerateAreaCells();
        _window = WindowInfoItem.Create(canvas.Transform);
        _player = CreatePlayer();
        Frames(2);
        Sources.Game.HostInventorySystem.OnUpdateInventory += () => _refreshes++;
    }

    static StorageItemsSession Player => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);

    /// <summary>
    /// Adds count to what storage already holds, since the last argument of SetAmountItem asks for
    /// adding. The view just added is taken as the last one in the grid, and ClickedItem must be
    /// set before Show.
    /// </summary>
    void OpenOn(ItemBase item, int count)
    {
        Player.SetAmountItem(item, count, true);
        Assert.True(_grid.AddItem(item));
        Sources.Game.HostInventorySystem.ClickedItem = _grid.ItemsInGrid[^1];
        _window.Show();
        Frames(1);
    }

    /// <summary>
    /// With 40 health one of two kits is spent and health rises by 50 to 90; at 100 both kits stay,
    /// yet the refresh and the closing still happen once.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 2)]
    [InlineData(40f, 90f, 1)]
    public void MedicineHealsOnlyAHurtPlayerButTheWindowAlwaysRefreshesAndCloses(float hp, float after, int left)
    {
        _player.HP = hp;
        OpenOn(Medkit, 2);
        _window.OnUse();

        Assert.Equal(after, _player.HP);
        Assert.Equal(left, Player.GetItem("med_kit")!.ItemCount);
        Assert.Equal(1, _refreshes);
        Assert.False(_window.Owner.ActiveSelf);
        Assert.Null(Sources.Game.HostInventorySystem.ClickedItem);
    }

    [Fact]
    public void AReceivedItemIsAnnouncedForTwoSecondsOfPlay()
    {
        var notice = WindowItem.Create(UiFactory.Canvas("Notices", 20).Transform);
        CombatFeedback.ShowReceivedItem(DropItem.ReceivedMessage, Medkit);
        Assert.True(notice.Owner.ActiveSelf);
        Assert.Same(Medkit, notice.Item);
        Assert.Equal("med_kit", notice._title!.Value);
        // The two waits bracket the closing: still shown after 60 frames, gone after 125.
        Frames(60);
        Assert.True(notice.Owner.ActiveSelf);
        Frames(65);
        Assert.False(notice.Owner.ActiveSelf);
    }

    /// <summary>
    /// 120 cartridges split into 50, 50 and 20, while 100 gives two drops with no empty third.
    /// Three medkits become three drops of one.
    /// </summary>
    [Theory]
    [InlineData("ammo", 120, new[] { 50, 50, 20 })]
    [InlineData("ammo", 30, new[] { 30 })]
    [InlineData("ammo", 100, new[] { 50, 50 })]
    [InlineData("medkit", 3, new[] { 1, 1, 1 })]
    public void ThrownOutUnitsLeaveInDropsOfFiftyCartridgesOrOneThing(string kind, int amount, int[] drops)
    {
        Assert.Equal(drops, WindowInfoItem.DropsOf(kind == "ammo" ? Ammo9mm : Medkit, amount));
    }

    [Fact]
    public void ThrowingOutTakesTheUnitsAndPutsThemOnTheGroundOneDropAFrame()
    {
        OpenOn(Ammo9mm, 130);
        _window.m_amountSlider!.Value = 120;
        _window.OnTurf();
        Assert.Equal(10, Player.GetItem("ammo_9mm")!.ItemCount);
        Assert.False(_window.Owner.ActiveSelf);

        // Storage is reduced at once, but drops come one a frame, so three drops need several
        // frames before the scene is searched.
        Frames(5);
        var thrown = new List<DropItemBase>();
        foreach (var root in SceneManager.ActiveScene!.Roots) root.GetComponentsInChildren(thrown, false);
        // The name prefix keeps drops of other items out of the count.
        var ours = thrown.Where(d => d.Owner.Name.StartsWith(Ammo9mm.ItemTemplate!.Name + "_")).Select(d => d.Count).ToList();
        Assert.Equal([50, 50, 20], ours);
    }

    /// <summary>
    /// Zero is the telling case: an empty clip must come back empty and not be filled like that of
    /// a new weapon.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AWeaponThrownOutAndTakenBackKeepsWhatWasInItsClip(int loaded)
    {
        var template = SceneObject.CreateTemplate("Drop_pistol_9mm");
        template.AddComponent<DropItem>().m_itemData = Pistol;
        Set(Pistol, "m_itemTemplateObject", template);
        OpenOn(Pistol, 1);
        // Adding the pistol filled its clip, so the wanted count is written over it before the
        // throw.
        Player.GetItem("pistol_9mm")!.HelperItemCount = loaded;
        _window.OnTurf();
        Frames(3);
        Assert.Null(Player.GetItem("pistol_9mm"));

        var thrown = new List<DropItem>();
        foreach (var root in SceneManager.ActiveScene!.Roots) root.GetComponentsInChildren(thrown, false);
        Assert.Single(thrown).OnDpop();
        Assert.Equal(loaded, Player.GetItem("pistol_9mm")!.HelperItemCount);

        // one found in the world still comes loaded
        Player.SetAmountItem(Pistol, 0, false);
        // Spawned straight from the pool, not thrown by the window, so no clip count travels with
        // it and the pistol gets a full SizeClip.
        var found = Sources.Game.DropPool.Spawn(template, _player.Body.Position, Quaternion.Identity);
        found.GetComponent<DropItem>()!.OnDpop();
        Assert.Equal(Pistol.SizeClip, Player.GetItem("pistol_9mm")!.HelperItemCount);
    }
}
