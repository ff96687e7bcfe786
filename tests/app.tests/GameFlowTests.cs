/*
 * Starts the game in-process without running its loop, so nothing moves until a test calls Frame,
 * and each screen can be watched as it changes. Both tests follow the same path: Start, frames
 * until the game is ready, the consent answer, the start button, a change to what is saved, then
 * Quit. They then Start again on the same folder and check that the change came back. Quit must
 * come before the second Start, and Dispose resets the static engine and game state.
 */
using System.Text.Json;
using Engine;
using GameFramework;
using Sources;

namespace App.Tests;

/// <summary>The player's first minutes, on the headless host with a fresh data folder: launch, watch the
/// loading screens, press start, quit, launch again.</summary>
public class GameFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-flow-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public GameFlowTests()
    {
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        // Only errors are kept; the first test requires that there are none and prints them if
        // there are.
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    /// <summary>Starts the game in-process the way the app does, so that the test can look at every frame.</summary>
    void Start(string systemLanguage = "English")
    {
        ShippedScript.ResetProcess();
        Engine.Application.SystemLanguage = systemLanguage;
        Engine.Application.DataPath = _dir;
        // The store is opened on the test's folder before the game starts, so a second Start finds
        // what the first one saved.
        PreferenceStore.Current = PreferenceStore.Open(_dir);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
    }

    static void Quit()
    {
        // Quitting runs while the engine is still up, and the shutdown follows it.
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    static void Frame() => EngineLoop.Frame(1f / 60f);

    static ScreenProgressLoading? Loading => GameModuleUI.Instance?.Get<ScreenProgressLoading>();

    /// <summary>
    /// False when the element is missing, cannot be pressed or does not take the click, so the
    /// tests can also assert that a button is out of reach.
    /// </summary>
    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);

    [Fact]
    public void FirstLaunchLoadsTheShelterStartsOnTheButtonAndARelaunchKeepsTheRecord()
    {
        Start();
        bool frameworkScreenShown = false;
        var titles = new List<string>();
        var buttonAt = new List<bool>();
        // Gives up after 900 frames, 15 seconds of game time; a game that never gets ready then
        // fails in the checks below instead of hanging.
        for (int i = 0; i < 900 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++)
        {
            Frame();
            if (SceneObject.FindObjectOfType<ScreenFrameworkLoading>() is { } fl && fl.Owner.ActiveInHierarchy) frameworkScreenShown = true;
            var screen = Loading;
            // Frames in which the loading screen is missing, hidden or has no title are skipped.
            if (screen?.m_loadingTitle is not { } title || !screen.Owner.ActiveInHierarchy) continue;
            // A title is added only when it differs from the last one, so five stages give five
            // entries however many frames each lasts. The two lists stay in step: buttonAt holds,
            // for each title, whether the start button was up in any frame that showed it.
            if (titles.Count == 0 || titles[^1] != title.Value)
            {
                titles.Add(title.Value);
                buttonAt.Add(screen.m_startGameBtn!.Owner.ActiveSelf);
            }
            else if (screen.m_startGameBtn!.Owner.ActiveSelf) buttonAt[^1] = true;
        }
        Frame();
        Assert.True(frameworkScreenShown, "the framework's loading screen was not shown");
        Assert.Equal(new[] { "Loading the location", "Preparing the area", "Placing the living and the dead", "Checking your gear", "Ready when you are" }, titles);
        // The button may appear only with the last title; one frame of it during an earlier stage
        // would turn that entry true.
        Assert.Equal(new[] { false, false, false, false, true }, buttonAt);
        Assert.Equal("shelter", SceneManager.ActiveScene.Name);

        // the data-consent question lies over the loading screen at the first launch only
        Assert.Equal("true", StateDump.Query("ads.consentWindowOpen"));
        // The press must fail while the consent question lies on top, and the same press must work
        // once it is answered.
        Assert.False(Click("ScreenProgressLoading/m_startGameBtn"));
        ConsentAnswer.Give(agree: true);
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal("GAMEPLAY_PROCESS", StateDump.Query("gameState"));
        Assert.Equal("ScreenGameplay", StateDump.Query("activeScreen"));
        Assert.Equal("500", StateDump.Query("player.money"));
        Assert.Equal("50", StateDump.Query("player.fuel"));
        var stacks = Stacks();
        Assert.Equal(new[] { ("pistol_9mm", 1), ("ammo_9mm", 48), ("med_bandage", 2) }, stacks);
        // Differs from the starting 500, so 420 after the relaunch can only come from the save.
        Sources.Game.PlayerSession.Money = 420;
        Assert.True(_errors.Count == 0, string.Join("\n", _errors));
        Quit();

        Start();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal("420", StateDump.Query("player.money"));
        Assert.Equal(stacks, Stacks());
        Assert.Equal("Granted", StateDump.Query("ads.consentAnswer"));
        Assert.Equal("false", StateDump.Query("ads.consentWindowOpen"));
        Quit();
    }

    [Fact]
    public void SpanishChosenInTheSettingsWindowStaysAfterARelaunch()
    {
        Start("English");
        for (int i = 0; i < 900 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frame();
        Frame();
        // Called with its default, which presses the button that declines.
        ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        // the first-play guide's welcome would lie over the buttons
        Sources.DevConsole.Execute("tutorial complete");
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(Click("ScreenGameplay/m_pauseBtn"));
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(Click("WindowPause/m_settingsBtn"));
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(Click("WindowSettings/m_languageESBtn"));
        // One frame must be enough for the open window to change its title to Spanish.
        Frame();
        Assert.Equal("Ajustes", UiText("WindowSettings/Title"));
        Quit();

        // The system language is English again, so Spanish after this start has to come from the
        // saved setting.
        Start("English");
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal("spanish", StateDump.Query("language"));
        Assert.Equal("Empezar", UiFactory.LabelOf(Loading!.m_startGameBtn!)!.Value);
        Quit();
    }

    /// <summary>
    /// Null when the path, or a text on it, is missing, which then fails the comparison with the
    /// expected words.
    /// </summary>
    static string? UiText(string path) => Content.Ui.InterfacePaths.Find(path)?.Owner.GetComponent<Text>()?.Value;

    static (string, int)[] Stacks()
    {
        // No answer to the query counts as an empty list. The pairs are copied into an array
        // before the document is disposed.
        using var doc = JsonDocument.Parse(StateDump.Query("storages.player") ?? "[]");
        return doc.RootElement.EnumerateArray().Select(s => (s.GetProperty("key").GetString()!, s.GetProperty("count").GetInt32())).ToArray();
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        // Replaces the store opened on the test's folder before that folder is deleted.
        PreferenceStore.Current = PreferenceStore.InMemory();
        Engine.Application.SystemLanguage = "English";
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
