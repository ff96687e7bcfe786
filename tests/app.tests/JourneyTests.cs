using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>A new player's first evening, played headless through the app's own command line: the shipped
/// journey script from a fresh data folder (loading screen, the guide's parts, the people of the Shelter, the
/// backpack, the first mission...), then the game quit and launched again on the same folder, where the
/// relaunch script finds everything where it was left. Each step of a script waits for what a player would
/// wait for, so a system that stops answering another one fails here with the step that waited.</summary>
public class JourneyTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-journey-" + Guid.NewGuid().ToString("N"));
    readonly string _data;
    readonly List<string> _errors = new();

    public JourneyTests()
    {
        _data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(_data);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    /// <summary>One launch of the game on the journey's data folder, playing a script from tests/scripts; its
    /// dumps (relative names) land in this test's folder.</summary>
    void Launch(string script)
    {
        ShippedScript.ResetProcess();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_dir);
        int code;
        try
        {
            code = GameApp.Run(["--headless", "--frames", "20000", "--seed", "7", "--data-dir", _data,
                "--script", Path.Combine(ShippedScript.RepoRoot(), "tests", "scripts", script)]);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Assert.True(code == 0, $"{script} ended with {code}: {string.Join(" | ", _errors)}");
    }

    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;

    static string? At(JsonElement e, string path)
    {
        foreach (var part in path.Split('.'))
            e = int.TryParse(part, out int i) ? e[i] : e.GetProperty(part);
        return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
    }

    static int[] Parts(JsonElement dump, string list) =>
        dump.GetProperty("tutorial").GetProperty(list).EnumerateArray().Select(p => p.GetInt32()).ToArray();

    static JsonElement Stack(JsonElement dump, string key, string storage = "player") =>
        dump.GetProperty("storages").GetProperty(storage).EnumerateArray().First(s => s.GetProperty("key").GetString() == key);

    static string QuestState(JsonElement dump, string key) =>
        dump.GetProperty("quests").GetProperty("list").EnumerateArray().First(q => q.GetProperty("key").GetString() == key).GetProperty("state").GetString()!;

    static int Count(JsonElement dump, string key, string storage = "player") =>
        dump.GetProperty("storages").TryGetProperty(storage, out var stacks)
            ? stacks.EnumerateArray().Where(s => s.GetProperty("key").GetString() == key).Sum(s => s.GetProperty("count").GetInt32())
            : 0;

    [Fact]
    public void ANewPlayersFirstEveningAndTheNextLaunch()
    {
        Launch("journey.json");

        var welcome = Dump("journey-01-welcome.json");
        Assert.Equal(("shelter", "ScreenGameplay", "1"), (At(welcome, "currentMap"), At(welcome, "activeScreen"), At(welcome, "tutorial.part")));
        Assert.Empty(Parts(welcome, "completed"));
        // a new player: the starting money and fuel, nothing drawn yet, only the commander to talk to, no ads
        Assert.Equal(("500", "50", "npc_commander"), (At(welcome, "player.money"), At(welcome, "player.fuel"), At(welcome, "tutorial.constraint")));
        Assert.Equal(("false", "true"), (At(welcome, "ads.started"), At(welcome, "ads.heldByTutorial")));

        // the pistol dragged onto the main weapon slot: the guide moves on and the player draws it once play runs
        var armed = Dump("journey-03-armed.json");
        Assert.Equal("weapon_main_slot", Stack(armed, "pistol_9mm").GetProperty("slot").GetString());

        var quest = Dump("journey-04-quest.json");
        Assert.Equal("pistol_9mm", At(quest, "player.weapon.name"));
        Assert.Equal("QUEST_IS_GET", QuestState(quest, "quest_fuel_for_pickup"));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Parts(quest, "completed"));

        // the drive burnt 5 litres and Rosa's job started there by itself; the fight cleared the kill objective
        var there = Dump("journey-06-gas-station.json");
        Assert.Equal(("gas_station", "45", "12"), (At(there, "currentMap"), At(there, "player.fuel"), At(there, "tutorial.part")));
        Assert.Equal("QUEST_IS_STARTED", QuestState(there, "quest_fuel_for_pickup"));
        var fought = Dump("journey-07-fought.json");
        Assert.Equal("DropItemObjective", At(fought, "quests.objective.kind"));
        Assert.True(int.Parse(At(fought, "player.weapon.spare")!) < 48, "not a round was reloaded in the fight");

        var done = Dump("journey-08-mission-completed.json");
        Assert.Equal("QUEST_WAIT_AWARD", QuestState(done, "quest_fuel_for_pickup"));
        Assert.Contains("WindowMissionCompleted", At(done, "openWindows"));
        Assert.Equal(2, Count(done, "fuel_canister"));

        // home on the second trip: the guide is over and advertising has started
        var home = Dump("journey-09-home.json");
        Assert.Equal(("shelter", "40", "true"), (At(home, "currentMap"), At(home, "player.fuel"), At(home, "tutorial.complete")));
        Assert.Equal(("true", "false"), (At(home, "ads.started"), At(home, "ads.heldByTutorial")));

        // Rosa takes the cans and pays: 150 silver, 60 experience, two bandages
        var award = Dump("journey-10-award.json");
        Assert.Equal("QUEST_IS_COMPLETED", QuestState(award, "quest_fuel_for_pickup"));
        Assert.Equal(("650", "60"), (At(award, "player.money"), At(award, "player.xp")));
        Assert.Equal("Money received +150", At(award, "quests.awarding.money"));
        Assert.Equal((0, Count(done, "med_bandage") + 2), (Count(award, "fuel_canister"), Count(award, "med_bandage")));

        // Dmitri: a grenade bought, two bandages sold, the money follows the trader's prices
        var trader = Dump("journey-12-trader.json");
        var traded = Dump("journey-13-traded.json");
        Assert.Equal("trader_shelter", At(trader, "trade.selectedTrader"));
        Assert.Equal(Count(trader, "grenade_frag") + 1, Count(traded, "grenade_frag"));
        Assert.Equal(Count(trader, "med_bandage") - 2, Count(traded, "med_bandage"));
        Assert.Equal(Count(trader, "med_bandage", "trader_shelter") + 2, Count(traded, "med_bandage", "trader_shelter"));
        Assert.True(int.Parse(At(traded, "player.money")!) < int.Parse(At(trader, "player.money")!));

        var left = Dump("journey-15-before-quit.json");
        Assert.Equal(1, Count(left, "canned_food"));

        Launch("journey_relaunch.json");
        var back = Dump("journey-90-relaunched.json");
        // everything where it was left: the spot by the locker, the money, fuel, experience, the bag and what is
        // worn, every mission's state, the guide over (nothing shown), advertising running from the start
        Assert.Equal(("shelter", "28", "18"), (At(back, "currentMap"), At(back, "player.position.0"), At(back, "player.position.2")));
        foreach (var path in new[] { "player.money", "player.fuel", "player.xp", "player.level", "player.weapon.name", "player.weapon.clip", "storages.player" })
            Assert.Equal(At(left, path), At(back, path));
        foreach (var q in left.GetProperty("quests").GetProperty("list").EnumerateArray())
            Assert.Equal(q.GetProperty("state").GetString(), QuestState(back, q.GetProperty("key").GetString()!));
        Assert.Equal(("true", "[]", "true"), (At(back, "tutorial.complete"), At(back, "tutorial.shown"), At(back, "ads.started")));
        // the locker keeps the rounds put in and the can taken out, and is not filled again
        var chest = Dump("journey-91-chest.json");
        Assert.Equal((Count(left, "ammo_9mm", "chest_shelter_storage"), 0), (Count(chest, "ammo_9mm", "chest_shelter_storage"), Count(chest, "canned_food", "chest_shelter_storage")));
        // the play time counts on from where it stopped, and the first gift for playing goes into the bag
        Assert.True(int.Parse(At(back, "onlineRewards.secondsInOnline")!) >= int.Parse(At(left, "onlineRewards.secondsInOnline")!));
        var gifts = Dump("journey-92-gifts.json");
        Assert.Equal("true", At(gifts, "onlineRewards.rewards.0.taken"));
        Assert.Equal(Count(left, "med_bandage") + 2, Count(gifts, "med_bandage"));
        Assert.Empty(_errors);
    }

    /// <summary>The guide's hint card at the top of play lies between the health panel and the menu row, clear
    /// of every menu button, at the widest row (the guide over, every button up) and at each window shape.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1350)]
    public void TheHintCardInPlayCoversNoMenuButton(int width, int height)
    {
        BootInProcess(width, height);

        var card = Content.Ui.InterfacePaths.Find("m_tutorialPart12_CG/Content/Card")!.ScreenRect;
        Sources.DevConsole.Execute("tutorial complete");
        for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
        var buttons = new[] { "m_toMissionsBtn", "m_onlineRewardsBtn", "m_rewardBtn", "m_toInventoryBtn", "m_toMapBtn", "m_pauseBtn" };
        foreach (var name in buttons)
        {
            var button = Content.Ui.InterfacePaths.Find("ScreenGameplay/" + name);
            Assert.True(button is not null && button.Owner.ActiveInHierarchy, name + " is not up");
            var r = button!.ScreenRect;
            bool overlaps = r.XMin < card.XMax && card.XMin < r.XMax && r.YMin < card.YMax && card.YMin < r.YMax;
            Assert.False(overlaps, $"the hint card {card} covers {name} {r}");
        }
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    /// <summary>While the guide keeps the map button hidden the menu row closes up over it, the missions button
    /// too: no gap between two buttons shown.</summary>
    [Fact]
    public void TheMenuRowHasNoGapWhileTheGuideHidesTheMap()
    {
        BootInProcess(1280, 720);
        Sources.DevConsole.Execute("tutorial part 12");
        for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
        var names = new[] { "m_pauseBtn", "m_toMapBtn", "m_toInventoryBtn", "m_rewardBtn", "m_onlineRewardsBtn", "m_toMissionsBtn" };
        var shown = names.Select(n => Content.Ui.InterfacePaths.Find("ScreenGameplay/" + n)).Where(r => r is { Owner.ActiveInHierarchy: true })
            .Select(r => r!.ScreenRect).OrderBy(r => r.XMin).ToArray();
        Assert.False(Content.Ui.InterfacePaths.Find("ScreenGameplay/m_toMapBtn")!.Owner.ActiveInHierarchy);
        Assert.Equal(5, shown.Length);
        // the buttons are as wide as their words: what must match is the space between neighbours
        for (int i = 2; i < shown.Length; i++) Assert.Equal(shown[1].XMin - shown[0].XMax, shown[i].XMin - shown[i - 1].XMax, 1);
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    /// <summary>The player's card on the screens with a header shows the name's letter in the language chosen,
    /// not the English one it was built with.</summary>
    [Fact]
    public void ThePlayersLetterFollowsTheLanguage()
    {
        BootInProcess(1280, 720);
        Sources.DevConsole.Execute("tutorial complete");
        Sources.DevConsole.Execute("language russian");
        var name = Sources.Game.Localization!.Get("player_name");
        Assert.StartsWith("В", name);
        foreach (var screen in new[] { "ScreenInventory", "ScreenStore", "ScreenMissions" })
        {
            Sources.DevConsole.Execute("show " + screen);
            for (int i = 0; i < 20; i++) EngineLoop.Frame(1f / 60f);
            var letter = Content.Ui.InterfacePaths.Find(screen + "/m_playerAvatar/Initial")?.Owner.GetComponent<Text>();
            Assert.True(letter is not null, screen + " has no letter");
            Assert.Equal(name[..1], letter!.Value);
            Sources.DevConsole.Execute("show ScreenGameplay");
            for (int i = 0; i < 20; i++) EngineLoop.Frame(1f / 60f);
        }
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    /// <summary>A launch of the game in this process on a window of the given size, played up to the start.</summary>
    /// <summary>The pause window's shade is drawn over everything of the screen under it, the gifts button's dot
    /// included, and covers the whole window, wide or tall.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(700, 880)]
    public void ThePauseWindowDimsTheWholeScreenUnderItTheGiftsDotToo(int w, int h)
    {
        BootInProcess(w, h);
        Sources.DevConsole.Execute("tutorial complete");
        Sources.DevConsole.Execute("online 10");
        for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
        var dot = Content.Ui.InterfacePaths.Find("ScreenGameplay/m_onAvalaibleRewardIcon")!;
        Assert.True(dot.Owner.ActiveInHierarchy, "no gift is due");
        Assert.True(UiSystem.Click(Content.Ui.InterfacePaths.Find("ScreenGameplay/m_pauseBtn")!));
        bool drawing = UiSystem.DrawingEnabled;
        UiSystem.DrawingEnabled = true;
        try
        {
            for (int i = 0; i < 30; i++) EngineLoop.Frame(1f / 60f);
            var list = UiSystem.DrawList;
            var dotTexture = dot.Owner.GetComponent<Picture>()!.Texture;
            int dotAt = -1, shadeAt = -1;
            for (int i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                if (ReferenceEquals(c.Texture, dotTexture) && dotAt < 0) dotAt = i;
                var r = c.Rect;
                var min = System.Numerics.Vector2.Transform(r.Min, c.Transform);
                var max = System.Numerics.Vector2.Transform(r.Max, c.Transform);
                if (c.Texture is null && c.Color.A > 0.5f && min.X <= 0.5f && min.Y <= 0.5f && max.X >= w - 0.5f && max.Y >= h - 0.5f) shadeAt = i;
            }
            Assert.True(dotAt >= 0, "the dot is not drawn");
            Assert.True(shadeAt > dotAt, $"the shade over the whole {w}x{h} window (command {shadeAt}) is not drawn after the dot (command {dotAt})");
        }
        finally { UiSystem.DrawingEnabled = drawing; }
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    void BootInProcess(int width, int height)
    {
        ShippedScript.ResetProcess();
        _ = new HeadlessHost(1f / 60f, width, height);
        Engine.Application.DataPath = _data;
        PreferenceStore.Current = PreferenceStore.Open(_data);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
        for (int i = 0; i < 900 && Sources.Game.ExistingGameplay?.GameState != Sources.Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) EngineLoop.Frame(1f / 60f);
        EngineLoop.Frame(1f / 60f);
        ConsentAnswer.Give();
        Assert.True(Content.Ui.InterfacePaths.Find("ScreenProgressLoading/m_startGameBtn") is { } start && UiSystem.Click(start));
        for (int i = 0; i < 60; i++) EngineLoop.Frame(1f / 60f);
    }


    public void Dispose()
    {
        Log.LineWritten -= Capture;
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
