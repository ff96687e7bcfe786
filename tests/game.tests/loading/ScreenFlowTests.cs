/*
 * Boots the game into its first scene and clicks through the interface by element path, checking
 * which windows show, whether time stands still and when the crosshair is visible. Boot comes
 * first; the tests then wait until gameplay is ready, give consent, press start and wait for the
 * gameplay screen. Only then do they open windows, running frames after each step so that the
 * change can finish before it is checked.
 */
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>The interface as the player meets it, on the real interface tree of the first scene.</summary>
public class ScreenFlowTests : GameTest
{
    /// <summary>
    /// Boot starts the framework itself, so the base class must not have done it already.
    /// </summary>
    protected override bool StartsFramework => false;

    /// <summary>
    /// Gives the interface module up to 120 frames to appear. If it never does, null is returned
    /// despite the "!", and the test fails at its first use.
    /// </summary>
    static GameModuleUI Boot()
    {
        GameFramework.Game.InitializeFramework();
        for (int i = 0; i < 120 && GameModuleUI.Instance is null; i++) EngineLoop.Frame(1f / 60f);
        Frames(5);
        return GameModuleUI.Instance!;
    }

    /// <summary>
    /// False when the path is not found, the element cannot be pressed, or the click is refused. It
    /// does not throw for a missing path, so callers must assert the result.
    /// </summary>
    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    /// <summary>
    /// Stops at the first frame where the condition holds; 900 frames are 15 seconds of game time.
    /// The condition is evaluated again for the assertion, so it should change nothing.
    /// </summary>
    static void RunUntil(Func<bool> condition, int limit = 900)
    {
        for (int i = 0; i < limit && !condition(); i++) EngineLoop.Frame(1f / 60f);
        Assert.True(condition(), "the condition was not reached");
    }

    [Fact]
    public void PauseOpensSettingsWhoseCloseReturnsToPauseAndExitAsksFirst()
    {
        var ui = Boot();
        RunUntil(() => Sources.Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_IS_READY);
        ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        RunUntil(() => ui.ActiveScreen is ScreenGameplay, 120);

        ui.Show<WindowPause>();
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is 0 here, yet the windows must still open and close, so their
        // transitions cannot depend on scaled time.
        Frames(30);
        Assert.True(Click("WindowPause/m_settingsBtn"));
        Frames(30);
        Assert.False(ui.Get<WindowPause>()!.Owner.ActiveSelf);
        Assert.True(ui.Get<WindowSettings>()!.Owner.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // the settings' Close goes back to where they were opened: the game stays paused
        Assert.True(Click("WindowSettings/m_closeBtn"));
        Frames(30);
        Assert.False(ui.Get<WindowSettings>()!.Owner.ActiveSelf);
        Assert.True(ui.Get<WindowPause>()!.Owner.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Exit asks; "no" leaves the game paused and running
        Assert.True(Click("WindowPause/m_exitBtn"));
        Frames(30);
        Assert.True(ui.Get<WindowExitConfirmation>()!.Owner.ActiveSelf);
        // Pressing exit may only bring up the question; a quit request at this point would mean it
        // was skipped.
        Assert.False(Engine.Application.QuitRequested);
        Assert.True(Click("WindowExitConfirmation/m_noBtn"));
        Frames(30);
        Assert.False(ui.Get<WindowExitConfirmation>()!.Owner.ActiveSelf);
        Assert.True(ui.Get<WindowPause>()!.Owner.ActiveSelf);
        Assert.False(Engine.Application.QuitRequested);

        Assert.True(Click("WindowPause/m_resumeBtn"));
        Frames(30);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheCrosshairShowsOnlyOnTheGameplayScreenWithNothingOverIt()
    {
        var ui = Boot();
        RunUntil(() => Sources.Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_IS_READY);
        // Gameplay is already ready here but the loading screen is still up, so readiness alone
        // must not show the crosshair.
        Assert.False(Crosshair.Visible);
        ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        RunUntil(() => ui.ActiveScreen is ScreenGameplay, 120);
        // the first-play guide's cards cover play until it is over
        TutorialStateDump.Run(["complete"]);
        Frames(30);
        Assert.True(Crosshair.Visible);

        ui.Show<WindowPause>();
        Frames(10);
        Assert.False(Crosshair.Visible);
        // Hiding the window is enough to bring the crosshair back; nothing tells it directly.
        ui.Hide<WindowPause>();
        Frames(30);
        Assert.True(Crosshair.Visible);

        ui.Show<WindowSettings>();
        Frames(10);
        Assert.False(Crosshair.Visible);
        ui.Hide<WindowSettings>();
        Frames(30);
        Assert.True(Crosshair.Visible);

        // a screen in the gameplay screen's place, as the bag or the map will be
        ui.Show<ScreenGameOver>();
        // Unlike the windows above, nothing is hidden first: showing another screen has to remove
        // the crosshair by itself.
        Frames(10);
        Assert.False(Crosshair.Visible);
    }
}
