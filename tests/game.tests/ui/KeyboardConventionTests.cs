using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>Enter and Esc as desktop players expect them, on the real interface tree: Enter presses the top
/// layer's default button, Esc goes back one layer everywhere.</summary>
public class KeyboardConventionTests : GameTest
{
    protected override bool StartsFramework => false;

    static GameModuleUI Boot()
    {
        GameFramework.Game.InitializeFramework();
        for (int i = 0; i < 120 && GameModuleUI.Instance is null; i++) EngineLoop.Frame(1f / 60f);
        Frames(5);
        return GameModuleUI.Instance!;
    }

    static void RunUntil(Func<bool> condition, int limit = 900)
    {
        for (int i = 0; i < limit && !condition(); i++) EngineLoop.Frame(1f / 60f);
        Assert.True(condition(), "the condition was not reached");
    }

    static void Press(Key key)
    {
        Input.PressScriptKey(key);
        Frames(3);
    }

    /// <summary>A fresh game: the consent question answered, then Enter on the loading screen starts play.</summary>
    static GameModuleUI StartWithEnter()
    {
        var ui = Boot();
        RunUntil(() => Sources.Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_IS_READY);
        ConsentAnswer.Give();
        // the question's window closes with a short animation; Enter then belongs to the loading screen
        RunUntil(() => !ui.AnyWindowOpen, 120);
        Press(Key.Enter);
        RunUntil(() => ui.ActiveScreen is ScreenGameplay, 120);
        return ui;
    }

    static bool Open<T>(GameModuleUI ui) where T : Component => ui.Get<T>() is { } c && c.Owner.ActiveInHierarchy;

    [Fact]
    public void EnterStartsAndAnswersTheWelcomeAndEscapeGoesBackOneLayerFromTheDeathScreen()
    {
        var ui = StartWithEnter();
        RunUntil(() => Sources.Tutorial.CoversPlay, 300);
        Frames(40);
        Press(Key.Enter);
        RunUntil(() => !Sources.Tutorial.CoversPlay, 120);

        // on the death screen Esc opens the pause window, and Esc again closes it over the same screen
        Sources.Game.PlayerController!.HP = 0f;
        RunUntil(() => ui.ActiveScreen is ScreenGameOver, 120);
        Frames(10);
        Press(Key.Escape);
        Assert.True(Open<WindowPause>(ui));
        Press(Key.Escape);
        RunUntil(() => !Open<WindowPause>(ui), 60);
        Assert.IsType<ScreenGameOver>(ui.ActiveScreen);
    }

    [Fact]
    public void EscapeClosesAnAdvertisementThatMayBeClosedAndPausesNothingUnderIt()
    {
        var ui = StartWithEnter();
        TutorialStateDump.Run(["complete"]);
        var ads = MediationAdsNetwork.Instance!;
        RunUntil(() => ads.RewardedIsReady && ads.InterstitialIsReady, 900);

        // an interstitial's countdown holds: Esc neither closes it nor pauses the game behind it
        ads.ShowInterstitial();
        Frames(5);
        Assert.NotNull(ads.Manager!.Overlay);
        Press(Key.Escape);
        Assert.NotNull(ads.Manager.Overlay);
        Assert.False(Open<WindowPause>(ui));
        for (int i = 0; i < 900 && !ads.Manager.Overlay!.CanClose; i++) EngineLoop.Frame(1f / 60f);
        Press(Key.Escape);
        Assert.Null(ads.Manager.Overlay);
        Assert.False(Open<WindowPause>(ui));
    }
}
