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

    static WindowNoConnection Window => GameModuleUI.Instance!.Get<WindowNoConnection>()!;

    /// <summary>Boots the game; the first scene's own check is off (this run may not reach outside hosts), so
    /// a second one probes <paramref name="url"/>.</summary>
    static CheckInternetController Boot(string url)
    {
        GameFramework.Game.InitializeFramework();
        for (int i = 0; i < 120 && (GameModuleUI.Instance is null || GameFramework.Game.GameState.Progress < 1f); i++) EngineLoop.Frame(1f / 60f);
        var shipped = CheckInternetController.Instance!;
        Frames(2);
        Assert.False(shipped.IsWatching);
        var owner = new SceneObject("ConnectionCheck");
        SceneObject.DontDestroyOnLoad(owner);
        var check = owner.AddComponent<CheckInternetController>();
        check._testURL = url;
        // made while the shelter is being built, it comes alive with the shelter
        for (int i = 0; i < 900 && !check.IsWatching; i++) EngineLoop.Frame(1f / 60f);
        Assert.True(check.IsWatching);
        return check;
    }

    static void Pump(Func<bool> done) => LoopbackServer.PumpUntil(done, static () => EngineLoop.Frame(1f / 60f));

    static bool Shown => Window.Owner.ActiveSelf;

    [Fact]
    public void Flight_mode_shows_the_window_within_a_second_and_its_end_hides_it_within_a_second()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, ""), maxRequests: 64);
        var check = Boot(server.Address);
        Pump(() => server.Requests.Count >= 1);
        Frames(10);
        Assert.False(Shown);

        Application.InternetReachable = false;
        try
        {
            Frames(61);
            Assert.True(Shown);
            Assert.Equal(0f, Time.TimeScale);
            int probes = check.ProbeCount;
            Frames(120);
            Assert.Equal(probes, check.ProbeCount);
        }
        finally { Application.InternetReachable = true; }
        Frames(61);
        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
        int before = check.ProbeCount;
        Pump(() => check.ProbeCount > before);
        Assert.True(check.ProbeCount > before);
    }

    [Fact]
    public void A_probe_without_answer_shows_the_window_at_once_and_playing_offline_keeps_it_away()
    {
        var check = Boot(Refused);
        Pump(() => Shown);
        Assert.True(check.IsConnectionLost);
        Assert.Contains("[CheckInternet] connection lost ", Warnings);
        // over the first launch's data-consent question, which waits under it
        Assert.Equal(new[] { "WindowAdsConsent", "WindowNoConnection" }, GameStateDump.OpenWindows());

        Frames(30);
        var button = Content.Ui.InterfacePaths.Find("WindowNoConnection/m_playOfflineBtn");
        Assert.True(button is not null && UiSystem.IsInteractable(button) && UiSystem.Click(button));
        Frames(30);
        Assert.False(Shown);
        Assert.True(check.PlaysOffline);
        Assert.Equal(1f, Time.TimeScale);
        // still offline: probes go on, slowly, and the window stays away
        int probes = check.ProbeCount;
        for (int i = 0; i < 400; i++)
        {
            EngineLoop.Frame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.False(Shown);
        Assert.InRange(check.ProbeCount - probes, 1, 4);

        // the connection comes back and is lost again: the window is back too
        using var server = LoopbackServer.Always(404, "not here");
        check._testURL = server.Address;
        Pump(() => !check.IsConnectionLost);
        Assert.False(check.PlaysOffline);
        check._testURL = Refused;
        Pump(() => Shown);
        Assert.True(Shown);
    }

    [Fact]
    public void An_error_page_counts_as_connected_and_the_back_key_also_means_play_offline()
    {
        using var server = LoopbackServer.Always(503, "<h1>down for maintenance</h1>");
        var check = Boot(server.Address);
        Pump(() => server.Requests.Count >= 1);
        Frames(30);
        Assert.False(check.IsConnectionLost);
        Assert.False(Shown);

        // lost while a screen that stops the game is open: closing the window leaves the game stopped
        Time.TimeScale = 0f;
        check._testURL = Refused;
        Pump(() => Shown);
        GameModuleUI.Instance!.CloseWindow();
        // the next probe without answer takes the closed window as the player's choice
        Pump(() => check.PlaysOffline);
        Assert.True(check.PlaysOffline);
        Assert.False(Shown);
        Assert.Equal(0f, Time.TimeScale);
    }
}
