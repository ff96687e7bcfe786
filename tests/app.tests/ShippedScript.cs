using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>Plays a shipped automation script in-process on a fresh game over its own data folder, through the
/// real screens; the script's dumps (relative names) land in that folder, as when the app is started from a shell.</summary>
internal static class ShippedScript
{
    /// <summary>The repository's root, found upwards from the test binaries.</summary>
    public static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "AshenRoads.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Boots the game in <paramref name="dir"/> and plays <paramref name="script"/> (a path from the
    /// repository's root, or a full path) for at most <paramref name="seconds"/> of unscaled game time;
    /// <paramref name="reset"/> forgets what a test before may have left in static state; <paramref name="seed"/> seeds the game's generator. Fails as soon as the
    /// script does, with the step it stopped at and the game's state.</summary>
    public static void Play(string dir, string script, int seconds, Action? reset = null, int seed = 1)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, Path.GetFileName(script));
        File.Copy(Path.Combine(RepoRoot(), script), file, true);
        Log.ToConsole = false;
        ResetProcess();
        reset?.Invoke();
        // the generator as a fresh launch has it, whichever tests ran before in this process
        EngineRandom.Seed(seed);
        Engine.Application.DataPath = dir;
        PreferenceStore.Current = PreferenceStore.Open(dir);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(dir);
        var player = Content.ScriptPlayer.Start(file, seconds)!;
        // frames go as fast as they are made; a step that hangs stops at its own time, never at the outer timeout
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!player.Finished && player.Failure is null && clock.Elapsed.TotalSeconds < WallLimitSeconds)
                EngineLoop.Frame(1f / 60f);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Assert.True(player.Failure is null, player.Failure);
        Assert.True(player.Finished, $"the script did not finish within {WallLimitSeconds} s of wall time, at {player.CurrentStep}; {Content.ScriptPlayer.StateSummary()}");
    }

    /// <summary>Launches the game in-process on <paramref name="dir"/> from a fresh process state, as a player's
    /// launch does; the caller runs the frames.</summary>
    public static void Launch(string dir)
    {
        ResetProcess();
        Engine.Application.DataPath = dir;
        PreferenceStore.Current = PreferenceStore.Open(dir);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
    }

    /// <summary>Launches the game and runs frames until its loading screen is ready for Start.</summary>
    public static void LaunchToReady(string dir)
    {
        Launch(dir);
        for (int i = 0; i < 900 && Sources.Game.ExistingGameplay?.GameState != Sources.Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) EngineLoop.Frame(1f / 60f);
        EngineLoop.Frame(1f / 60f);
    }

    /// <summary>Quits the in-process game through the quit path a player's quit takes (it saves).</summary>
    public static void Quit()
    {
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    /// <summary>Real seconds a shipped script may take in-process, however slow the machine makes its frames.</summary>
    public const int WallLimitSeconds = 120;

    /// <summary>Forgets the game a test played in-process (engine, hub, store) and deletes its folder.</summary>
    public static void Forget(string dir)
    {
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Forgets what a game played before in this process left in static state (engine, resources,
    /// scenes, dump sections, hub, content), as a fresh launch starts.</summary>
    public static void ResetProcess()
    {
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        StateDump.Reset();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
    }

    public static JsonElement Dump(string dir, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement;
}
