using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace App.Tests;

/// <summary>A player's errand in the Shelter on the headless host: walk to the storage locker, drag stacks between
/// the backpack and the locker, talk Dmitri into a trade, buy and sell, quit, launch again and find it all kept.</summary>
public class TradeFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-trade-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public TradeFlowTests()
    {
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    void Launch()
    {
        ShippedScript.Launch(_dir);
        for (int i = 0; i < 900 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Frames(1);
        if (Sources.AdsConsent.Answer == GameFramework.PrivacyDataConsent.Request) ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        Sources.DevConsole.Execute("tutorial complete");
        Frames(30);
        Assert.Equal("GAMEPLAY_PROCESS", StateDump.Query("gameState"));
    }

    static void Quit()
    {
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Frame(1f / 60f);
    }

    /// <summary>Frames until the condition holds (screens fade on real time), at most about two seconds of them.</summary>
    static void Until(Func<bool> condition)
    {
        // Gives up quietly after 120 rounds, at least 1.8 seconds of sleeping, so the caller has
        // to assert the outcome itself. The sleep is needed because frames alone run faster than
        // the real time the fades follow.
        for (int i = 0; i < 120 && !condition(); i++)
        {
            Frames(1);
            Thread.Sleep(15);
        }
    }

    /// <summary>
    /// False when the path finds nothing, when the element is not interactable, or when the click
    /// itself is refused.
    /// </summary>
    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    static StorageItemsSession Storage(string owner) => Sources.Game.StoragesOfItems.GetStorageItemsSession(owner);
    /// <summary>
    /// An item missing from the storage counts as 0, so an emptied stack and one that was not there
    /// read the same.
    /// </summary>
    static int Count(string owner, string key) => Storage(owner).GetItem(key)?.ItemCount ?? 0;

    static MultiCellItem View(AreaCellsGrid grid, string key) =>
        grid.ItemsInGrid.Find(v => v.ItemData?.NameKey == key) ?? throw new Xunit.Sdk.XunitException($"no view of {key} on {grid.Name}");

    /// <summary>
    /// A screen point 20 units inside the view's corner rather than its middle, so the grabbed spot
    /// does not depend on how many cells the item spans.
    /// </summary>
    static Vector2 Grab(MultiCellItem view)
    {
        var r = view.RectTrans!;
        return r.LocalToScreenPoint(new Vector2(r.Rect.X + 20, r.Rect.Y + 20));
    }

    static Vector2 CellCentre(AreaCellsGrid grid, int x, int y)
    {
        var r = grid.Cells![x, y].CellRect!;
        return r.LocalToScreenPoint(r.Rect.Center);
    }

    const string Locker = "chest_shelter_storage";

    [Fact]
    public void ChestAndTradeSurviveARelaunch()
    {
        Launch();
        // the locker stands at (29.5, 18.8); its button comes up as the player walks close
        Sources.DevConsole.Execute("teleport 28 0 18");
        Frames(10);
        Assert.True(Click("ChestButton"), "no chest button near the locker");
        Frames(20);
        Assert.Equal("ScreenChestBox", StateDump.Query("activeScreen"));
        Assert.Equal(0f, Time.TimeScale);
        var screen = GameModuleUI.Instance!.Get<ScreenChestBox>()!;
        var backpack = screen.m_backpackAreaCellsGrid!;
        var chest = screen.m_chestAreaCellsGrid!;
        // The locker's starting stock, which the later counts build on: 2 bandages, 16 rounds, 1
        // can.
        Assert.Equal((2, 16, 1), (Count(Locker, "med_bandage"), Count(Locker, "ammo_9mm"), Count(Locker, "canned_food")));

        // the can into the backpack's bottom-right cell, all the player's rounds into the locker's
        UiSystem.Drag(Grab(View(chest, "canned_food")), CellCentre(backpack, 6, 4), 12);
        Frames(2);
        UiSystem.Drag(Grab(View(backpack, "ammo_9mm")), CellCentre(chest, 6, 4), 12);
        Frames(2);
        Assert.Equal((1, 0), (Count("player", "canned_food"), Count(Locker, "canned_food")));
        // The 16 rounds already there plus the player's 48 make 64. The next check wants a single
        // view, so the dropped stack must have merged with the old one instead of staying separate
        // in cell (6, 4).
        Assert.Equal((0, 64), (Count("player", "ammo_9mm"), Count(Locker, "ammo_9mm")));
        Assert.Single(chest.ItemsInGrid, v => v.ItemData!.NameKey == "ammo_9mm");
        Assert.DoesNotContain(backpack.ItemsInGrid, v => v.ItemData!.NameKey == "ammo_9mm");

        // part of a stack through the console words (the item window's way)
        Assert.Equal("chest: took 1 med_bandage", Sources.DevConsole.Execute("chest take med_bandage 1"));
        Assert.True(Click("ScreenChestBox/m_closeBtn"));
        Frames(10);
        Assert.Equal(1f, Time.TimeScale);

        // Dmitri's trading post: his first answer opens the trade
        Sources.DevConsole.Execute("teleport -23.5 0 -6");
        Frames(10);
        var spoke = Sources.DevConsole.Execute("speak npc_trader");
        Until(() => StateDump.Query("activeScreen") == "ScreenDialog");
        var answered = Sources.DevConsole.Execute("answer 1");
        Until(() => StateDump.Query("activeScreen") == "ScreenTrader");
        // The speech and answer replies go into the message, because a failure in either earlier
        // step also ends up here.
        Assert.True(StateDump.Query("activeScreen") == "ScreenTrader", $"{spoke} / {answered} / {StateDump.Query("activeScreen")}");
        Assert.Equal("trader_shelter", StateDump.Query("trade.selectedTrader"));
        var goods = Storage("trader_shelter").GetAllItems();
        Assert.NotEmpty(goods);
        var database = Sources.Game.ItemsDatabase!;
        // Leaves out the three items whose counts are checked after the relaunch, so buying the
        // ware cannot disturb them, and takes a SILVER price because session.Money is what gets
        // compared.
        var ware = goods.Select(s => database.GetItem(s.ItemNameKey)!)
            .FirstOrDefault(i => i.CostType == e_MoneyType.SILVER && i.NameKey is not ("ammo_9mm" or "med_bandage" or "canned_food"))
            ?? database.GetItem("grenade_frag")!;
        // what Dmitri offers is rolled: make sure he has one thing the errand does not otherwise touch
        if (Count("trader_shelter", ware.NameKey) == 0) Storage("trader_shelter").SetAmountItem(ware, 2, false);
        var session = Sources.Game.PlayerSession;
        int money = session.Money, held = Count("player", ware.NameKey);
        Assert.StartsWith("buy: 1 " + ware.NameKey, Sources.DevConsole.Execute("buy " + ware.NameKey));
        // Buying costs 1.4 times the base cost with the fraction cut off: a cost of 12 gives 16.8,
        // so 16 is paid. Selling below uses 0.4 in the same way: 4.8 brings in 4.
        Assert.Equal(money - (int)(ware.Cost * 1.4f), session.Money);
        Assert.Equal(held + 1, Count("player", ware.NameKey));
        money = session.Money;
        int stocked = Count("trader_shelter", "canned_food");
        Assert.StartsWith("sell: 1 canned_food", Sources.DevConsole.Execute("sell canned_food"));
        int canPrice = (int)(database.GetItem("canned_food")!.Cost * 0.4f);
        Assert.Equal(money + canPrice, session.Money);
        Assert.Equal(stocked + 1, Count("trader_shelter", "canned_food"));
        Assert.StartsWith("buy: refused", Sources.DevConsole.Execute("buy " + ware.NameKey + " 100000"));
        // Taken after the refused purchase, so the relaunch is compared with the final state of
        // the errand.
        int moneyAfter = session.Money, wareAfter = Count("player", ware.NameKey);
        Assert.True(_errors.Count == 0, string.Join("\n", _errors));
        Quit();

        Launch();
        Assert.Equal(moneyAfter, Sources.Game.PlayerSession.Money);
        Assert.Equal(wareAfter, Count("player", ware.NameKey));
        // The player should hold 3 bandages, 2 of his own and the 1 taken from the locker;
        // subtracting 2 leaves that one. All his rounds stayed in the locker.
        Assert.Equal((0, 1), (Count("player", "ammo_9mm"), Count("player", "med_bandage") - 2));
        // the locker keeps what was left in it and is not filled again
        Sources.DevConsole.Execute("teleport 28 0 18");
        Frames(10);
        // A refilled locker would show 2, 16 and 1 again; 1, 64 and 0 are what the first launch
        // left.
        Assert.Equal((1, 64, 0), (Count(Locker, "med_bandage"), Count(Locker, "ammo_9mm"), Count(Locker, "canned_food")));
        Assert.Equal("true", StateDump.Query("trade.chests.0.pushed"));
        // the second launch in this process dresses the Shelter's people again
        Assert.Equal("speak: npc_trader", Sources.DevConsole.Execute("speak npc_trader"));
        Assert.True(_errors.Count == 0, string.Join("\n", _errors));
        Quit();
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
