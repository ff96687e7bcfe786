/*
 * Drives the app through GameApp.Run with command-line arguments and judges it by exit code, by
 * the JSON dumps a script writes and by captured log lines. Run saves the script text in the
 * test's folder and plays it for a bounded number of frames; 0 means it finished, 3 that a step
 * failed or the frames ran out. RunRepositoryScript does the same for a script found under
 * tests/scripts. Log and engine state are static, so the constructor subscribes, Run resets before
 * playing, and Dispose unsubscribes and resets again.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>Automation scripts through the app's own command line, on the headless host.</summary>
public class ScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-script-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by Capture during a run. xUnit makes a new instance for each test and each theory
    /// row, so it holds the lines of one case only.
    /// </summary>
    readonly List<string> _lines = new();

    public ScriptTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
        // The event is static: Dispose has to remove this handler, or later tests would go on
        // writing into this instance's list and keep it alive.
        Log.LineWritten += Capture;
        // a command with a fault in it, as a broken part of the game would have
        Sources.DevConsole.Register("fault_for_tests", "fault_for_tests", _ => throw new NullReferenceException("a broken command"));
    }

    void Capture(LogSeverity severity, string line) => _lines.Add(line);

    /// <summary>
    /// Returns the app's exit code. The frame count is a ceiling, so a script that never quits
    /// still ends. Each call overwrites script.json, and the seed is the same for every run.
    /// </summary>
    int Run(string script, int frames = 3000)
    {
        ShippedScript.ResetProcess();
        var file = Path.Combine(_dir, "script.json");
        File.WriteAllText(file, script);
        return GameApp.Run(["--headless", "--frames", frames.ToString(), "--seed", "1", "--data-dir", _dir, "--script", file]);
    }

    [Fact]
    public void StartingFromTheLoadingScreenGivesPlayAndTheStartingRecord()
    {
        // The path is pasted into JSON text, where a backslash would begin an escape, so C:\temp
        // has to become C:/temp.
        var dump = Path.Combine(_dir, "dump.json").Replace("\\", "/");
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as they are.
        int code = Run($$"""
            [
              {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
              {"click": "WindowAdsConsent/Panel/DeniedButton"},
              {"click": "ScreenProgressLoading/m_startGameBtn"},
              {"dump": "{{dump}}"},
              {"console": "give grenade_frag 2"},
              {"dump": "{{dump}}.2"},
              {"quit": true}
            ]
            """);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("GAMEPLAY_PROCESS", root.GetProperty("gameState").GetString());
        Assert.Equal("ScreenGameplay", root.GetProperty("activeScreen").GetString());
        Assert.Equal("shelter", root.GetProperty("currentMap").GetString());
        Assert.Equal(500, root.GetProperty("player").GetProperty("money").GetInt32());
        Assert.Equal(50, root.GetProperty("player").GetProperty("fuel").GetSingle());
        var keys = root.GetProperty("storages").GetProperty("player").EnumerateArray().Select(s => s.GetProperty("key").GetString()).ToArray();
        // Compares order too: the three starting items must come in just this sequence, with
        // nothing else in the bag.
        Assert.Equal(new[] { "pistol_9mm", "ammo_9mm", "med_bandage" }, keys);
        using var after = JsonDocument.Parse(File.ReadAllText(dump + ".2"));
        // The given item is expected behind the starting ones, so this check depends on new items
        // being added at the end.
        var given = after.RootElement.GetProperty("storages").GetProperty("player").EnumerateArray().Last();
        Assert.Equal(("grenade_frag", 2), (given.GetProperty("key").GetString(), given.GetProperty("count").GetInt32()));
    }

    [Fact]
    public void TravelFromTheConsoleRunsTheLoadingStatesAgainInTheNewPlace()
    {
        var dump = Path.Combine(_dir, "travel.json").Replace("\\", "/");
        // Start is clicked twice, once for the shelter and once for the new place. The waitUntil
        // between them holds the second click back until loading is over, and the dump then shows
        // play, not loading.
        int code = Run($$"""
            [
              {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
              {"click": "WindowAdsConsent/Panel/DeniedButton"},
              {"click": "ScreenProgressLoading/m_startGameBtn"},
              {"console": "tutorial complete"},
              {"console": "travel gas_station"},
              {"waitUntil": "gameState=GAMEPLAY_IS_READY", "timeout": 30},
              {"click": "ScreenProgressLoading/m_startGameBtn"},
              {"dump": "{{dump}}"},
              {"quit": true}
            ]
            """);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("gas_station", doc.RootElement.GetProperty("currentMap").GetString());
        Assert.Equal("GAMEPLAY_PROCESS", doc.RootElement.GetProperty("gameState").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("player").GetProperty("mapIndex").GetInt32());
    }

    /// <summary>
    /// Each row pairs a script with text its failure line must hold. Steps are counted from 1 and a
    /// limit entry counts as one, so the wait after it is step 2. The short timeouts let a step
    /// fail before the run's frames are used up, which would log a different message.
    /// </summary>
    [Theory]
    [InlineData("""[{"waitFor": "ScreenProgressLoading/m_noSuchButton", "timeout": 1}]""", "step 1")]
    [InlineData("""[{"wait": 0.1}, {"console": "frobnicate the moon"}]""", "step 2")]
    [InlineData("""[{"waitUntil": "gameState=PLAYER_DEAD", "timeout": 0.5}]""", "gameState")]
    [InlineData("""[{"waitUntil": "frames.count>=1000000", "timeout": 0.5}]""", "not at least \"1000000\"")]
    [InlineData("""[{"repeat": [{"wait": 0.1}], "until": "frames.count >= 1000000", "timeout": 0.5}]""", "not at least \"1000000\"")]
    // a fault in what a step sets off stops the script instead of leaving it hanging
    [InlineData("""[{"wait": 0.1}, {"console": "fault_for_tests"}]""", "step 2 {\"console\": \"fault_for_tests\"}: NullReferenceException")]
    // the whole script's limit cuts a step that would go on far longer
    [InlineData("""[{"limit": 2}, {"wait": 600}]""", "step 2 {\"wait\": 600}: the script ran past its limit of 2 s")]
    public void AStepThatFailsStopsTheScriptNamingItWithExitCodeThree(string script, string named)
    {
        Assert.Equal(3, Run(script));
        // Exactly one failure line is allowed, so a script that carried on after a failed step and
        // failed again would not pass.
        var line = Assert.Single(_lines, l => l.Contains("[Script] failed at"));
        Assert.Contains(named, line);
        // and where the game stood
        Assert.Contains("state: gameState=", line);
    }

    /// <summary>A count may step over its mark between two looks (two of the dead in one blast): "path>=N" holds
    /// from the mark on, reading the leading number of a value such as "7/20".</summary>
    [Fact]
    public void AnAtLeastConditionHoldsPastItsMark()
    {
        // The third wait asks for 1 when the count is already past 45, so it can only succeed if
        // the condition means "at least". The conditions are written both with and without spaces
        // around the sign, and both must be understood.
        Assert.Equal(0, Run("""
            [{"waitUntil": "frames.count>=30", "timeout": 3},
             {"repeat": [{"wait": 0.05}], "until": "frames.count >= 45", "timeout": 3},
             {"waitUntil": "frames.count>=1", "timeout": 0.1},
             {"quit": true}]
            """));
    }

    [Fact]
    public void AScriptStillRunningWhenTheFramesRunOutEndsWithExitCodeThree()
    {
        // Sixty frames cannot cover a wait of 600 seconds. The exit code is the same as for a
        // failed step, so the log line is what tells the two apart.
        Assert.Equal(3, Run("""[{"wait": 600}]""", frames: 60));
        Assert.Contains(_lines, l => l.Contains("[Script] not finished when the game stopped, at step 1"));
    }

    /// <summary>The repository's combat scripts, with their dump sent into this test's folder.</summary>
    JsonDocument RunRepositoryScript(string name)
    {
        var dump = Path.Combine(_dir, "dump.json").Replace("\\", "/");
        // Climbs from the folder of the test binaries until a parent holds tests/scripts with this
        // file. Above the root GetDirectoryName gives null, which ends the search with an
        // exception naming the script.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "tests", "scripts", name))) dir = Path.GetDirectoryName(dir) ?? throw new FileNotFoundException(name);
        var text = File.ReadAllText(Path.Combine(dir, "tests", "scripts", name));
        // Every dump step is pointed at the same file, so a script with several dumps leaves just
        // one to read. The pattern expects exactly one space after the colon; a dump step written
        // otherwise would keep its own path.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"dump\": \"[^\"]*\"", $"\"dump\": \"{dump}\"");
        // Gives fights twice the default number of frames. A failed script stops the test here,
        // before a missing or half-made dump is read.
        Assert.Equal(0, Run(text, 6000));
        return JsonDocument.Parse(File.ReadAllText(dump));
    }

    [Fact]
    public void FiveWalkersFallToThePistolWithReloadsOnTheWay()
    {
        using var doc = RunRepositoryScript("combat_fight.json");
        var root = doc.RootElement;
        Assert.Equal("gas_station", root.GetProperty("currentMap").GetString());
        Assert.Equal(0, root.GetProperty("zombies").GetProperty("alive").GetInt32());
        var player = root.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        // twelve in the clip and 48 + 40 spare at the start: more than a clipful went, so it was reloaded
        var weapon = player.GetProperty("weapon");
        // 100 rounds less one clip of 12 is 88, which could be left without any reload. 87 or
        // fewer means at least 13 were used, which one clip cannot supply.
        Assert.True(weapon.GetProperty("clip").GetInt32() + weapon.GetProperty("spare").GetInt32() < 100 - 12);
    }

    [Fact]
    public void RunnersKillThePlayerAndTheGameOverScreenComesUp()
    {
        using var doc = RunRepositoryScript("combat_death.json");
        var root = doc.RootElement;
        Assert.Equal("PLAYER_DEAD", root.GetProperty("gameState").GetString());
        Assert.Equal("ScreenGameOver", root.GetProperty("activeScreen").GetString());
        Assert.True(root.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void AGrenadeSetsOffBothBarrelsWithoutHurtingThePlayerAndTheNearestItemIsTaken()
    {
        using var doc = RunRepositoryScript("combat_barrels.json");
        var root = doc.RootElement;
        // the pair by the garage goes up together; the other five stand
        var barrels = root.GetProperty("barrels");
        Assert.Equal(5, barrels.GetProperty("standing").GetInt32());
        // The count alone would not show which barrels went, so each one listed must be more than
        // 5 from the pair's place, measured on the first and third coordinates. One at (28, -21.5)
        // is only 3 away and would fail.
        foreach (var b in barrels.GetProperty("list").EnumerateArray())
            Assert.True(System.Numerics.Vector2.Distance(new(b[0].GetSingle(), b[2].GetSingle()), new(25f, -21.5f)) > 5f, "a barrel of the pair still stands");
        var player = root.GetProperty("player");
        Assert.Equal(100f, player.GetProperty("hp").GetSingle());
        // ToDictionary throws if two entries share a key and the lookups below throw if one is
        // missing, so each item must be there as a single entry.
        var bag = root.GetProperty("storages").GetProperty("player").EnumerateArray()
            .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("count").GetInt32());
        Assert.Equal(1, bag["grenade_frag"]);
        Assert.Equal(1, bag["fuel_canister"]);
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so lines logged during the resets are not captured. The
        // resets and the fresh in-memory preferences keep this run's game, content and settings
        // out of the next test in the same process.
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
