/*
 * Runs the game's entry point with awkward arguments, scripts and folders, and checks the exit
 * code together with what is written to standard error. Run makes one in-process launch with
 * standard error captured; Script builds on it by writing the steps to a file in the test's folder
 * and passing that along. Scripts that need a game under way begin with the Start steps, which
 * answer the consent question and press the start button. Console error, the working directory and
 * the engine are shared by the process, so they are swapped or reset around the runs.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine;

namespace App.Tests;

/// <summary>The command line at its edges: places that cannot be used exit 2 with one line, a headless script ends
/// the run when its last step is done, a console step whose command reports an error fails the script, a save
/// that cannot reach the disk exits 4, and the README's first example works on a fresh folder.</summary>
public class CommandLineEdgeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineEdgeTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        // The immutable flag has to come off first, since nothing in the folder can be deleted
        // while it is set. The result is ignored because most tests never set it.
        Chattr("-i", _dir);
        ShippedScript.Forget(_dir);
    }

    (int code, string[] errors) Run(params string[] args)
    {
        ShippedScript.ResetProcess();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        // A tuple's parts are evaluated left to right, so the captured text is read only after the
        // run has ended. The finally block restores standard error even when the run throws.
        try { return (GameApp.Run(args), errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); }
        finally { Console.SetError(before); }
    }

    (int code, string[] errors) Script(string steps, params string[] extra)
    {
        var file = Path.Combine(_dir, "script.json");
        File.WriteAllText(file, steps);
        // The 20000 frames are a ceiling for scripts that hang; a script that finishes ends the
        // run earlier.
        return Run(["--headless", "--frames", "20000", "--seed", "1", "--data-dir", _dir, "--script", file, .. extra]);
    }

    /// <summary>
    /// These steps carry no enclosing brackets: callers add "[" and "]" and put a comma before any
    /// step of their own.
    /// </summary>
    const string Start = """
        {"waitFor": "WindowAdsConsent/Panel/DeniedButton", "timeout": 30}, {"click": "WindowAdsConsent/Panel/DeniedButton"},
        {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30}, {"click": "ScreenProgressLoading/m_startGameBtn"},
        {"waitUntil": "gameState=GAMEPLAY_PROCESS", "timeout": 30}
        """;

    public static TheoryData<string, string> UnusablePlaces => new()
    {
        // which option, what the one line must say
        { "--data-dir=FILE", "is a file" },
        { "--data-dir=/proc/ashen-roads", "cannot be" },
        { "--dump-state=/proc/ashen-roads/state.json", "--dump-state" },
        { "--dump-audio=/proc/ashen-roads", "--dump-audio" },
    };

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void AnUnusablePlaceExitsTwoWithOneLine(string option, string said)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // Splits at the first equals sign and puts in the real path: "--data-dir=FILE" becomes
        // "--data-dir" and the path of a-file, an ordinary file where a folder is expected.
        var (name, value) = (option[..option.IndexOf('=')], option[(option.IndexOf('=') + 1)..].Replace("FILE", file));
        var args = new List<string> { "--headless", "--frames", "5", name, value };
        // The dump options get a usable data folder, so that the place under test is the only one
        // that can fail.
        if (name != "--data-dir") args.AddRange(["--data-dir", _dir]);
        var (code, errors) = Run([.. args]);
        Assert.Equal(2, code);
        var line = Assert.Single(errors);
        Assert.Contains(said, line);
        // Three spaces and "at" begin a .NET stack trace line, so the message must not carry a
        // trace.
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public void ASecondGameOnOneDataFolderIsRefused()
    {
        // The lock is held until the method returns, so the launch below finds the folder taken.
        using var first = PreferenceStore.Lock(_dir, out _);
        Assert.NotNull(first);
        var (code, errors) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Contains("already playing", Assert.Single(errors));
    }

    [Fact]
    public void AHeadlessScriptEndsTheRunWhenItsLastStepIsDone()
    {
        var clock = Stopwatch.StartNew();
        var (code, _) = Script("[" + Start + ", {\"console\": \"money 777\"}]");
        Assert.Equal(0, code);
        // far fewer than the 20000 frames allowed: the run ended with the script
        Assert.True(Engine.Time.FrameCount < 5000, $"ran {Engine.Time.FrameCount} frames");
        Assert.True(clock.Elapsed.TotalSeconds < 60);
    }

    [Theory]
    [InlineData("money abc")]
    [InlineData("give no_such_item 5")]
    [InlineData("travel nowhere")]
    [InlineData("quest no_such_quest QUEST_IS_ACTIVE")]
    public void AConsoleStepWhoseCommandReportsAnErrorFailsTheScript(string line)
    {
        // The step after the bad command is a valid one, so exit code 3 also shows that a later
        // success does not hide the failure.
        var (code, _) = Script("[" + Start + ", {\"console\": \"" + line + "\"}, {\"console\": \"money 5\"}]");
        Assert.Equal(3, code);
    }

    /// <summary>
    /// Gives false when chattr exits with an error or cannot be started at all, which lets the
    /// caller leave its test early.
    /// </summary>
    static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void ARunWhoseLastSaveFailedExitsFourAndTellsThePlayer()
    {
        // This run must come before the folder is locked: it creates script.json and the save. An
        // immutable folder refuses new, renamed and deleted entries, but a file already in it can
        // still be rewritten, as Script does on the second call.
        Assert.Equal(0, Script("[" + Start + "]").code);
        // a folder nothing can be written into (only root may make one; elsewhere there is nothing to check)
        if (!Chattr("+i", _dir)) return;
        // The dump goes outside the locked folder, where a new file can still be created.
        var dump = Path.Combine(Path.GetTempPath(), "ashen-cli-dump-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var (code, errors) = Script("[" + Start + ", {\"console\": \"money 4321\"}, {\"wait\": 1}]", "--dump-state", dump);
            Assert.Equal(GameApp.SaveFailedExitCode, code);
            Assert.Contains(errors, l => l.Contains("could not save"));
            var state = File.ReadAllText(dump);
            Assert.Matches("\"failures\": *[1-9]", state);
            Assert.Contains("Could not save: ", state);
        }
        finally { File.Delete(dump); }
    }

    [Fact]
    public void TheReadmesFirstExampleWorksOnAFreshFolder()
    {
        var readme = File.ReadAllText(Path.Combine(ShippedScript.RepoRoot(), "README.md"));
        // Singleline lets the dot match line breaks, so the example may span several lines; the
        // lazy group stops at the first closing bracket followed by the redirection to start.json.
        var example = Regex.Match(readme, @"echo '(\[.*?\])' > start\.json", RegexOptions.Singleline);
        Assert.True(example.Success, "the README has no start.json example");
        var cwd = Directory.GetCurrentDirectory();
        // The example is run from the test's folder because its state.json is looked for there,
        // while the save goes to a subfolder that does not exist yet. The working directory
        // belongs to the whole process, hence the finally.
        Directory.SetCurrentDirectory(_dir);
        try
        {
            var fresh = Path.Combine(_dir, "fresh");
            var file = Path.Combine(_dir, "start.json");
            File.WriteAllText(file, example.Groups[1].Value);
            var (code, _) = Run("--headless", "--frames", "20000", "--data-dir", fresh, "--script", file);
            Assert.Equal(0, code);
            Assert.Contains("\"gameState\": \"GAMEPLAY_PROCESS\"", File.ReadAllText(Path.Combine(_dir, "state.json")));
        }
        finally { Directory.SetCurrentDirectory(cwd); }
    }

    [Fact]
    public void ABenchWithoutADataFolderLeavesThePlayersSaveAlone()
    {
        // the folder a plain launch would save in stands here for the player's own
        var players = Path.Combine(_dir, "players-save");
        ShippedScript.ResetProcess();
        // No data folder is passed, so a bench that kept the current path would leave its
        // prefs.json here. The last check shows that the path was moved to a bench folder instead.
        Application.DataPath = players;
        var code = GameApp.Run(["--headless", "--bench", "game-flow", "--frames", "30", "--seed", "1"]);
        Assert.Equal(0, code);
        Assert.False(File.Exists(Path.Combine(players, "prefs.json")), "a bench saved its game over the player's");
        Assert.Contains("ashen-bench-", Application.DataPath);
    }
}
