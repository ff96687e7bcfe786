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
    /// repository's root) for at most <paramref name="seconds"/> of game time; <paramref name="reset"/> forgets
    /// what a test before may have left in static state. Fails with the step it stopped at, and the game's state.</summary>
    public static void Play(string dir, string script, int seconds, Action? reset = null)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, Path.GetFileName(script));
        File.Copy(Path.Combine(RepoRoot(), script), file, true);
        Log.ToConsole = false;
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        StateDump.Reset();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        reset?.Invoke();
        // the generator as a fresh launch has it, whichever tests ran before in this process
        EngineRandom.Seed(1);
        Engine.Application.DataPath = dir;
        PreferenceStore.Current = PreferenceStore.Open(dir);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(dir);
        var player = Content.ScriptPlayer.Start(file)!;
        try
        {
            for (int i = 0; i < 60 * seconds && !player.Finished; i++) EngineLoop.Frame(1f / 60f);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Assert.True(player.Finished, "the script did not finish, at " + player.CurrentStep + "; " + string.Join(", ",
            new[] { "gameState", "activeScreen", "openWindows", "timeScale", "player.dead", "player.position", "hud.buttons", "quests.objective", "drops" }
                .Select(k => k + "=" + StateDump.Query(k))));
        Assert.True(player.Failure is null, player.Failure);
    }

    public static JsonElement Dump(string dir, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement;
}
