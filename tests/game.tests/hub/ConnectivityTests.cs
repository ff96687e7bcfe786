using System.Numerics;
using Engine;
using GameFramework;
using Sources;
using TestSupport;

namespace Game.Tests;

/// <summary>The connection check on the real interface of the first scene, probing a loopback server.</summary>
public class ConnectivityTests : GameTest
{
    protected override bool StartsFramework => false;

    const string Refused = "http://127.0.0.1:9/";

    static GameModuleUI Ui => GameModuleUI.Instance!;
    static WindowNoConnection Window => Ui.Get<WindowNoConnection>()!;

    /// <summary>Boots the game; the first scene's own check is off (this run may not reach outside hosts), so
    /// a second one probes <paramref name="url"/>. With <paramref name="eachFrame"/>, every frame of the boot is
    /// looked at.</summary>
    static CheckInternetController Boot(string url, Action? eachFrame = null)
    {
        GameFramework.Game.InitializeFramework();
        for (int i = 0; i < 120 && (GameModuleUI.Instance is null || GameFramework.Game.GameState.Progress < 1f); i++) Frame(eachFrame);
        var shipped = CheckInternetController.Instance!;
        Frames(2);
        Assert.False(shipped.IsWatching);
        var owner = new SceneObject("ConnectionCheck");
        SceneObject.DontDestroyOnLoad(owner);
        var check = owner.AddComponent<CheckInternetController>();
        check._testURL = url;
        // made while the shelter is being built, it comes alive with the shelter
        for (int i = 0; i < 900 && !check.IsWatching; i++) Frame(eachFrame);
        Assert.True(check.IsWatching);
        return check;
    }

    static void Frame(Action? look = null)
    {
        EngineLoop.Frame(1f / 60f);
        look?.Invoke();
    }

    static void Pump(Func<bool> done, Action? look = null) => LoopbackServer.PumpUntil(done, () => Frame(look));

    /// <summary>Answers the consent question and presses Start, as a player does; waits for live play.</summary>
    static void Play(Action? look = null)
    {
        Pump(() => Sources.Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_IS_READY, look);
        ConsentAnswer.Give();
        look?.Invoke();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        Pump(() => Ui.ActiveScreen is ScreenGameplay && Sources.Game.PlayerController is not null, look);
        TutorialStateDump.Run(["complete"]);
        for (int i = 0; i < 30; i++) Frame(look);
    }

    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    static bool Shown => Window.Owner.ActiveSelf;
    static bool MarkShown => Ui.Owner.GetComponentInChildren<OfflineMark>()!.m_mark!.Owner.ActiveInHierarchy;

    /// <summary>Real-time frames with a moment's sleep, so that probes on the thread pool can finish.</summary>
    static void Seconds(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            EngineLoop.Frame(1f / 60f);
            if (i % 4 == 0) Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_fresh_offline_launch_asks_one_question_at_a_time_and_then_only_marks_the_loss()
    {
        var seen = new List<string>();
        string[]? overlap = null;
        void Look()
        {
            if (GameModuleUI.Instance is not { IsDestroyed: false }) return;
            var open = GameStateDump.OpenWindows();
            if (open.Length > 1) overlap ??= open;
            if (open.Length == 1 && (seen.Count == 0 || seen[^1] != open[0])) seen.Add(open[0]);
        }
        var check = Boot(Refused, Look);
        Pump(() => check.IsConnectionLost, Look);
        // the consent question is up, alone; the loading screen under it carries the mark
        Assert.Equal(["WindowAdsConsent"], GameStateDump.OpenWindows());
        Assert.True(MarkShown);
        Seconds(5);
        Play(Look);

        Assert.Null(overlap);
        Assert.Equal(["WindowAdsConsent"], seen);
        Assert.Empty(GameStateDump.OpenWindows());
        Assert.True(MarkShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Offline_the_window_comes_once_a_launch_when_an_offer_is_asked_for_and_holds_everything_under_it()
    {
        var check = Boot(Refused);
        Play();
        Pump(() => check.IsConnectionLost);
        Assert.False(Shown);
        var player = Sources.Game.PlayerController!;

        // the supplies are offers for advertisements: the first ask explains instead of opening them
        Assert.True(Click(FindRewardButton()));
        Frames(2);
        Assert.True(Shown);
        Assert.Equal(["WindowNoConnection"], GameStateDump.OpenWindows());
        Assert.Equal(0f, Time.TimeScale);

        // nothing under it hears the keyboard or the mouse: no walking, no bag
        var at = player.Transform.Position;
        Input.SetScriptKey(Key.W, true);
        Input.PressScriptKey(Key.I);
        Frames(2);
        Assert.False(Input.GetKey(Key.W));
        Frames(28);
        Input.SetScriptKey(Key.W, false);
        Frames(2);
        Assert.Equal(at, player.Transform.Position);
        Assert.IsType<ScreenGameplay>(Ui.ActiveScreen);

        // "Try again" probes at once, however long the back-off has grown
        Seconds(1);
        int probes = check.ProbeCount;
        Assert.True(check.RetryDelay >= 3f);
        Assert.True(Click("WindowNoConnection/Panel/m_retryBtn"));
        Seconds(0.5f);
        Assert.Equal(probes + 1, check.ProbeCount);
        Frames(5);
        Assert.True(Shown);

        Assert.True(Click("WindowNoConnection/Panel/m_playOfflineBtn"));
        Frames(30);
        Assert.False(Shown);
        Assert.True(check.PlaysOffline);
        Assert.Equal(1f, Time.TimeScale);
        // asked again: the offers open; an advertisement asked for brings no window either
        Assert.True(Click(FindRewardButton()));
        Frames(5);
        Assert.Equal(["WindowReward"], GameStateDump.OpenWindows());
        Ui.Hide<WindowReward>();
        Frames(30);
        Assert.False(CheckInternetController.OfferWindowForNetworkUse());
        Assert.False(Shown);
        // the mark is the player's way to ask for it again
        Assert.True(Click("OfflineMark/Mark"));
        Frames(2);
        Assert.True(Shown);
        GameModuleUI.Instance!.CloseWindow();
        Frames(30);
        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
    }

    static string FindRewardButton() => "ScreenGameplay/" + nameof(ScreenGameplay.m_rewardBtn);

    [Fact]
    public void Probes_without_answer_back_off_and_the_connections_return_hides_the_window_and_the_mark()
    {
        var check = Boot(Refused);
        Pump(() => check.IsConnectionLost);
        int first = check.ProbeCount;
        // a minute offline: probes at 0, 3, 9, 21 and 45 s, never one a frame
        Seconds(60);
        Assert.InRange(check.ProbeCount - first, 3, 4);
        Assert.Equal(check._maxRetryDelaySec, check.RetryDelay);
        Assert.True(MarkShown);
        // never over the consent question, which the loading screen still waits on
        Assert.False(check.ShowWindowOnRequest());
        ConsentAnswer.Give();
        Frames(30);
        Assert.True(check.ShowWindowOnRequest());
        Frames(2);
        Assert.True(Shown);

        using var server = LoopbackServer.Always(503, "<h1>down for maintenance</h1>");
        check._testURL = server.Address;
        check.ProbeNow();
        // an error page is an answer: connected
        Pump(() => !check.IsConnectionLost);
        Frames(30);
        Assert.False(Shown);
        Assert.False(MarkShown);
        Assert.Equal(0f, check.RetryDelay);
    }

    [Fact]
    public void Flight_mode_is_seen_within_a_second_and_nothing_is_probed_until_it_ends()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, ""), maxRequests: 64);
        var check = Boot(server.Address);
        Pump(() => server.Requests.Count >= 1);
        Frames(10);
        Assert.False(check.IsConnectionLost);
        Assert.False(MarkShown);

        Application.InternetReachable = false;
        try
        {
            Frames(61);
            Assert.True(check.IsConnectionLost);
            Assert.True(MarkShown);
            Assert.False(Shown);
            int probes = check.ProbeCount;
            Frames(120);
            Assert.Equal(probes, check.ProbeCount);
        }
        finally { Application.InternetReachable = true; }
        Frames(61);
        Assert.False(check.IsConnectionLost);
        int before = check.ProbeCount;
        Pump(() => check.ProbeCount > before);
        Assert.True(check.ProbeCount > before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_window_goes_play_runs_at_the_time_the_screens_under_it_call_for(bool bagClosedUnderIt)
    {
        var check = Boot(Refused);
        Play();
        Pump(() => check.IsConnectionLost);
        Sources.Game.UI!.Show<ScreenInventory>();
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(check.ShowWindowOnRequest());
        Frames(2);
        // the bag key is not heard under the window; the bag may still close by other means (a script, the guide)
        Input.PressScriptKey(Key.I);
        Frames(5);
        Assert.IsType<ScreenInventory>(Ui.ActiveScreen);
        if (bagClosedUnderIt) Ui.Get<ScreenInventory>()!.OnClose();
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);

        using var server = LoopbackServer.Always(204, "");
        check._testURL = server.Address;
        check.ProbeNow();
        Pump(() => !check.IsConnectionLost);
        Frames(30);
        Assert.False(Shown);
        Assert.Equal(bagClosedUnderIt ? 1f : 0f, Time.TimeScale);
        if (!bagClosedUnderIt)
        {
            Input.PressScriptKey(Key.I);
            Frames(30);
            Assert.Equal(1f, Time.TimeScale);
        }
        // and the player walks again
        var at = Sources.Game.PlayerController!.Transform.Position;
        Input.SetScriptKey(Key.W, true);
        Frames(30);
        Input.SetScriptKey(Key.W, false);
        Assert.True(Vector3.Distance(at, Sources.Game.PlayerController.Transform.Position) > 0.3f);
    }
}
