using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>A new player's first evening, played headless through the app's own command line: the shipped
/// journey script from a fresh data folder (loading screen, the guide's parts, the people of the Shelter, the
/// backpack, the first mission...), then the game quit and launched again on the same folder, where the
/// relaunch script finds everything where it was left. Each step of a script waits for what a player would
/// wait for, so a system that stops answering another one fails here with the step that waited.</summary>
public class JourneyTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-journey-" + Guid.NewGuid().ToString("N"));
    readonly string _data;
    readonly List<string> _errors = new();

    public JourneyTests()
    {
        _data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(_data);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    /// <summary>One launch of the game on the journey's data folder, playing a script from tests/scripts; its
    /// dumps (relative names) land in this test's folder.</summary>
    void Launch(string script)
    {
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        StateDump.Reset();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_dir);
        int code;
        try
        {
            code = GameApp.Run(["--headless", "--frames", "20000", "--seed", "7", "--data-dir", _data,
                "--script", Path.Combine(RepoRoot(), "tests", "scripts", script)]);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        Assert.True(code == 0, $"{script} ended with {code}: {string.Join(" | ", _errors)}");
    }

    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;

    static string? At(JsonElement e, string path)
    {
        foreach (var part in path.Split('.'))
            e = int.TryParse(part, out int i) ? e[i] : e.GetProperty(part);
        return e.ValueKind == JsonValueKind.String ? e.GetString() : e.ToString();
    }

    static int[] Parts(JsonElement dump, string list) =>
        dump.GetProperty("tutorial").GetProperty(list).EnumerateArray().Select(p => p.GetInt32()).ToArray();

    static JsonElement Stack(JsonElement dump, string key, string storage = "player") =>
        dump.GetProperty("storages").GetProperty(storage).EnumerateArray().First(s => s.GetProperty("key").GetString() == key);

    static string QuestState(JsonElement dump, string key) =>
        dump.GetProperty("quests").GetProperty("list").EnumerateArray().First(q => q.GetProperty("key").GetString() == key).GetProperty("state").GetString()!;

    [Fact]
    public void ANewPlayersFirstEveningAndTheNextLaunch()
    {
        Launch("journey.json");

        var welcome = Dump("journey-01-welcome.json");
        Assert.Equal(("shelter", "ScreenGameplay", "1"), (At(welcome, "currentMap"), At(welcome, "activeScreen"), At(welcome, "tutorial.part")));
        Assert.Empty(Parts(welcome, "completed"));
        // a new player: the starting money and fuel, nothing drawn yet, only the commander to talk to
        Assert.Equal(("500", "50", "npc_commander"), (At(welcome, "player.money"), At(welcome, "player.fuel"), At(welcome, "tutorial.constraint")));

        // the pistol dragged onto the main weapon slot: the guide moves on and the player draws it once play runs
        var armed = Dump("journey-03-armed.json");
        Assert.Equal("weapon_main_slot", Stack(armed, "pistol_9mm").GetProperty("slot").GetString());

        var quest = Dump("journey-04-quest.json");
        Assert.Equal("pistol_9mm", At(quest, "player.weapon.name"));
        Assert.Equal("QUEST_IS_GET", QuestState(quest, "quest_fuel_for_pickup"));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Parts(quest, "completed"));

        Launch("journey_relaunch.json");
        var back = Dump("journey-90-relaunched.json");
        // where the first launch left off: the same spot by Rosa, the pistol drawn, her mission taken, and the
        // guide back at its map part (a trip not yet made is shown again from the bag hint)
        Assert.Equal(("shelter", "19", "-17"), (At(back, "currentMap"), At(back, "player.position.0"), At(back, "player.position.2")));
        Assert.Equal("pistol_9mm", At(back, "player.weapon.name"));
        Assert.Equal("QUEST_IS_GET", QuestState(back, "quest_fuel_for_pickup"));
        Assert.Equal("8", At(back, "tutorial.part"));
        // the level's people are back on their stands in the second launch of this process, Rosa's plate up
        Assert.Equal("1", At(back, "hud.buttons.namePlates"));
        Assert.Empty(_errors);
    }

    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "AshenRoads.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
