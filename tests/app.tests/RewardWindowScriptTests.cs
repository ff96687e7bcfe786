using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The shipped reward-window script, played in-process through the real screens: the supplies button,
/// the offers waiting for a rewarded advertisement, the advertisement watched to its end and the rounds in the bag.</summary>
public class RewardWindowScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-reward-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheScriptWatchesAnAdvertisementForTwoHundredRounds()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "reward-window.json");
        File.Copy(Path.Combine(RepoRoot(), "src/content/automation/scripts/reward-window.json"), script);
        Log.ToConsole = false;
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        StateDump.Reset();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        Engine.Application.DataPath = _dir;
        PreferenceStore.Current = PreferenceStore.Open(_dir);
        EngineSetup.InstallCore();
        Content.GameContent.RegisterAll();
        StateDumpSections.Register();
        Content.GameContent.StartGame();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_dir);
        var player = Content.ScriptPlayer.Start(script)!;
        try
        {
            for (int i = 0; i < 60 * 90 && !player.Finished; i++) EngineLoop.Frame(1f / 60f);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Assert.True(player.Finished, "the script did not finish, at " + player.CurrentStep);
        Assert.True(player.Failure is null, player.Failure);

        using var waiting = Dump("reward-0-waiting.json");
        using var granted = Dump("reward-5-granted.json");
        using var closed = Dump("reward-6-closed.json");
        var window = waiting.RootElement.GetProperty("ads").GetProperty("rewardWindow");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.False(window.GetProperty("offersInteractable").GetBoolean());
        Assert.Equal(0, waiting.RootElement.GetProperty("timeScale").GetSingle());
        Assert.Equal(Rounds(waiting) + 200, Rounds(granted));
        var after = granted.RootElement.GetProperty("ads");
        Assert.Equal("+200 9mm Rounds", after.GetProperty("rewardWindow").GetProperty("granted").GetString());
        // the next advertisement waits out its cool-down
        Assert.False(after.GetProperty("rewarded").GetBoolean());
        Assert.True(after.GetProperty("rewardedCooldown").GetSingle() > 20f);
        Assert.False(closed.RootElement.GetProperty("ads").GetProperty("rewardWindow").GetProperty("open").GetBoolean());
        Assert.Equal(1, closed.RootElement.GetProperty("timeScale").GetSingle());
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name)));

    static int Rounds(JsonDocument dump)
    {
        foreach (var stack in dump.RootElement.GetProperty("storages").GetProperty("player").EnumerateArray())
            if (stack.GetProperty("key").GetString() == "ammo_9mm") return stack.GetProperty("count").GetInt32();
        return 0;
    }

    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "AshenRoads.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    public void Dispose()
    {
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
