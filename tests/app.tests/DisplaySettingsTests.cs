/*
 * Drives the settings window's display tab by clicks, slider presses and the F11 key on a headless
 * engine, then reads the resulting values from Display, the main camera and the settings session.
 * Start launches on the test's folder and Quit ends that launch, so a second Start in the same
 * test sees what the first one saved. Input takes effect as frames are run, so the helpers step
 * the engine by hand between actions. One test follows choices across a relaunch; the other plants
 * a settings record before the launch and checks what is made of it.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace App.Tests;

/// <summary>The settings window's display tab on the headless host: every choice applies at once, is saved with
/// the settings and comes back at the next launch; a damaged record cannot reach the window.</summary>
public class DisplaySettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-display-" + Guid.NewGuid().ToString("N"));

    public DisplaySettingsTests() => Log.ToConsole = false;

    void Start() => ShippedScript.LaunchToReady(_dir);

    static void Quit() => ShippedScript.Quit();

    static void Frame() => EngineLoop.Frame(1f / 60f);
    /// <summary>
    /// Time moves in fixed steps of a sixtieth of a second, so the 30 frames used between windows
    /// are half a second of game time.
    /// </summary>
    static void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>
    /// False when the path finds nothing, when the element is not interactable or when the click is
    /// not taken, so asserting the result covers all three.
    /// </summary>
    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    /// <summary>Presses a settings slider's track at a fraction of its length, as a player's click there.</summary>
    static void PressTrack(string slider, float fraction)
    {
        var track = Content.Ui.InterfacePaths.Find(slider + "/Track") ?? throw new InvalidOperationException("no " + slider);
        var r = track.ScreenRect;
        var at = new Vector2(r.X + r.Width * fraction, r.Y + r.Height * 0.5f);
        // A drag that starts and ends at one point is a plain press. Fraction 0 is the track's
        // left edge and 1 its right edge; on the display mode slider 0.5 lands on the middle mode,
        // Borderless.
        UiSystem.Drag(at, at, 1);
        Frame();
    }

    /// <summary>
    /// The path runs through the start button and the pause window, with the tutorial completed by
    /// console on the way. Pass true only for the first launch on a folder, as the consent question
    /// is answered there and does not return.
    /// </summary>
    void OpenDisplayTab(bool firstLaunch)
    {
        if (firstLaunch) ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        Sources.DevConsole.Execute("tutorial complete");
        Frames(30);
        Assert.True(Click("ScreenGameplay/m_pauseBtn"));
        Frames(30);
        Assert.True(Click("WindowPause/m_settingsBtn"));
        Frames(30);
        Assert.True(Click("WindowSettings/m_displayTabBtn"));
        Frame();
    }

    [Fact]
    public void DisplayChoicesApplyAtOnceAndComeBackAfterARelaunch()
    {
        Start();
        OpenDisplayTab(true);
        PressTrack("WindowSettings/m_displayModeSlider", 0.5f);
        Assert.Equal(DisplayMode.Borderless, Display.Mode);
        PressTrack("WindowSettings/m_displayModeSlider", 1f);
        Assert.Equal(DisplayMode.Fullscreen, Display.Mode);
        Assert.True(Click("WindowSettings/m_verticalSyncToggle"));
        Assert.False(Display.VSync);
        PressTrack("WindowSettings/m_frameCapSlider", 0f);
        Assert.Equal(30, Display.FrameCap);
        PressTrack("WindowSettings/m_fieldOfViewSlider", 1f);
        Assert.True(Click("WindowSettings/m_closeBtn"));
        Frames(30);
        Assert.Equal(90f, Camera.Main!.FieldOfView);
        // F11 in play goes back to the window, and that is what is saved
        Input.PressScriptKey(Key.F11);
        Frame();
        Assert.Equal(DisplayMode.Windowed, Display.Mode);
        // The second press returns to full screen, so that is the mode the next launch has to
        // show.
        Input.PressScriptKey(Key.F11);
        Frame();
        Assert.Equal(DisplayMode.Fullscreen, Display.Mode);
        Quit();

        Start();
        // Checked before any window is opened, so these values come from the launch's own loading
        // and not from the settings tab.
        Assert.Equal(DisplayMode.Fullscreen, Display.Mode);
        Assert.False(Display.VSync);
        Assert.Equal(30, Display.FrameCap);
        Assert.Equal(90f, Sources.Game.SettingsSession.FieldOfView);
        OpenDisplayTab(false);
        Assert.Equal("Full screen", UiText("WindowSettings/m_displayModeSlider/Value"));
        Assert.Equal("30", UiText("WindowSettings/m_frameCapSlider/Value"));
        Assert.Equal("90°", UiText("WindowSettings/m_fieldOfViewSlider/Value"));
        Quit();
    }

    /// <summary>
    /// Mode 7 or -1 becomes Windowed and a cap of 77 or -30 becomes 0, while the field of view is
    /// held between 60 and 90: 400 gives 90 and 10 gives 60. The last row is valid and keeps its
    /// mode and cap, with 75.4 rounded to 75.
    /// </summary>
    [Theory]
    [InlineData("""{"m_displayMode":7,"m_frameCap":77,"m_fieldOfView":400,"m_windowWidth":12,"m_windowHeight":9}""", DisplayMode.Windowed, 0, 90f)]
    [InlineData("""{"m_displayMode":-1,"m_frameCap":-30,"m_fieldOfView":10,"m_verticalSync":false}""", DisplayMode.Windowed, 0, 60f)]
    [InlineData("""{"m_displayMode":1,"m_frameCap":120,"m_fieldOfView":75.4,"m_windowWidth":1000,"m_windowHeight":700}""", DisplayMode.Borderless, 120, 75f)]
    public void SavedDisplayValuesAreBroughtIntoRangeOnLoad(string record, DisplayMode mode, int cap, float fov)
    {
        Directory.CreateDirectory(_dir);
        var store = PreferenceStore.Open(_dir);
        store.SetString("Sources.SettingsSession", record);
        // The record has to be on disk before Start, because the launch reads its settings from
        // this folder.
        store.Flush();
        Start();
        Assert.Equal(mode, Display.Mode);
        Assert.Equal(cap, Display.FrameCap);
        Assert.Equal(fov, Sources.Game.SettingsSession.FieldOfView);
        var placement = Sources.Game.SettingsSession.WindowPlacement;
        // A saved size is either dropped or at least 320 by 200, so the 12 by 9 of the first row
        // must not survive as it stands.
        Assert.True(!placement.HasSize || placement.Width >= 320 && placement.Height >= 200, $"kept a window of {placement}");
        Quit();
    }

    static string? UiText(string path) => Content.Ui.InterfacePaths.Find(path)?.Owner.GetComponent<Text>()?.Value;

    public void Dispose()
    {
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        // The store in use is replaced by one in memory before the folder it saved to is deleted.
        PreferenceStore.Current = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
