using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>What the interface and the level sound like, on the real interface tree and sound data of the first scene.</summary>
public class InterfaceSoundTests : GameTest
{
    protected override bool StartsFramework => false;

    readonly List<string> _played = new();

    public InterfaceSoundTests() => GameModuleSound.EffectPlayed += _played.Add;

    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    static void RunUntil(Func<bool> condition, int limit = 900)
    {
        for (int i = 0; i < limit && !condition(); i++) EngineLoop.Frame(1f / 60f);
        Assert.True(condition(), "the condition was not reached");
    }

    /// <summary>The game as launched, up to its loading screen's Start.</summary>
    (GameModuleUI ui, GameModuleSound sound) BootToLoadingScreen()
    {
        GameFramework.Game.InitializeFramework();
        for (int i = 0; i < 120 && GameModuleUI.Instance is null; i++) EngineLoop.Frame(1f / 60f);
        RunUntil(() => Sources.Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_IS_READY);
        return (GameModuleUI.Instance!, (GameModuleSound)Sources.Game.Sound!);
    }

    [Fact]
    public void TheLocationHasItsMusicAndAWindowClicksOpensAndClosesAudibly()
    {
        var (ui, sound) = BootToLoadingScreen();
        var map = Sources.Game.AsyncSceneLoader.CurrentMap!;
        RunUntil(() => sound.CurrentMusic == map.AmbientMusic && sound.MusicSource.IsPlaying, 240);
        Assert.NotNull(sound.MusicSource.Clip);

        // the music follows the settings' volume, under its own level in the sound data
        Sources.Game.Options!.MusicVolume = 0.5f;
        Frames(90);
        float full = sound.MusicSource.Volume;
        Sources.Game.Options.MusicVolume = 0.25f;
        Frames(2);
        Assert.Equal(full / 2f, sound.MusicSource.Volume, 3);
        Assert.True(full < 0.5f, "music sits under the effects");

        ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        RunUntil(() => ui.ActiveScreen is ScreenGameplay, 120);
        // past the gap after the start button's click, before the first-play guide comes up
        Frames(8);
        _played.Clear();
        ui.Show<WindowPause>();
        Frames(30);
        Assert.Contains("ui_open", _played);
        // every click in the paused game is heard, not only the first, also that of a button opening a window
        Assert.True(Click("WindowPause/m_settingsBtn"));
        Frames(30);
        // (the pause window's closing sound comes a moment later)
        Assert.Equal(new[] { "ui_open", "ui_open", "ui_click", "ui_close" }, _played);
        _played.Clear();
        // closing the settings goes back to the pause window; its opening and the click are both heard
        Assert.True(Click("WindowSettings/m_closeBtn"));
        Frames(30);
        Assert.Equal(new[] { "ui_open", "ui_click", "ui_close" }, _played);
        Assert.True(sound.MusicSource.IsPlaying, "the pause window leaves the music to the sound module");
    }

    [Fact]
    public void MusicPlaysOnThroughAMinuteInTheBagOrThePause()
    {
        var (ui, sound) = BootToLoadingScreen();
        RunUntil(() => sound.MusicSource.IsPlaying, 240);
        ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        RunUntil(() => ui.ActiveScreen is ScreenGameplay, 120);
        ui.Show<WindowPause>();
        Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        float length = sound.MusicSource.Clip!.Length;
        Assert.True(length < 50f, "a track shorter than the pause");
        // a minute of real time with game time stopped: at most a frame between one track and the next
        int silent = 0, longest = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            EngineLoop.Frame(1f / 60f);
            silent = sound.MusicSource.IsPlaying ? 0 : silent + 1;
            longest = Math.Max(longest, silent);
        }
        Assert.True(longest <= 1, $"music silent for {longest} frames in the pause");
        Assert.True(sound.MusicSource.IsPlaying);
    }
}
