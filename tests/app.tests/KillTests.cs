using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The game killed outright (SIGKILL, as a crash or a power cut ends it) at random moments of a scripted
/// session in which money keeps changing: whatever was on disk just before the kill is there after it, the
/// preference file is whole, and the next launch starts on it.</summary>
public class KillTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "ashen-kill-" + Guid.NewGuid().ToString("N"));

    public KillTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        ShippedScript.Forget(_root);
    }

    const int Trials = 30;
    const int AtOnce = 6;

    /// <summary>The session: past the consent question and the loading screen, then money set to 1001, 1002, ...
    /// a few times a second of game time, each a checkpoint.</summary>
    static string Session()
    {
        var sb = new StringBuilder("""
            [{"waitFor": "WindowAdsConsent/Panel/DeniedButton", "timeout": 30}, {"click": "WindowAdsConsent/Panel/DeniedButton"},
             {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30}, {"click": "ScreenProgressLoading/m_startGameBtn"}
            """);
        for (int i = 1; i <= 3000; i++) sb.Append($",{{\"console\": \"money {1000 + i}\"}},{{\"wait\": 0.05}}");
        return sb.Append(']').ToString();
    }

    /// <summary>The money in a preference file as it stands, or null when there is none (yet) or no player record.</summary>
    static int? MoneyOnDisk(string dir)
    {
        var path = Path.Combine(dir, PreferenceStore.FileName);
        try
        {
            if (!File.Exists(path)) return null;
            using var prefs = JsonDocument.Parse(File.ReadAllText(path));
            return MoneyOf(prefs.RootElement);
        }
        catch (IOException) { return null; }
    }

    static int? MoneyOf(JsonElement prefs)
    {
        if (!prefs.TryGetProperty("Sources.PlayerSession", out var text)) return null;
        using var record = JsonDocument.Parse(text.GetString()!);
        var money = record.RootElement.GetProperty("m_money");
        return money.GetProperty("_value").GetInt32() ^ money.GetProperty("_currentCryptoKey").GetInt32();
    }

    /// <summary>A kill <paramref name="KillAfterMs"/> after the launch (in start-up) or, for a session trial,
    /// after the session's first money reached the disk.</summary>
    sealed record Trial(int Index, string Dir, int KillAfterMs, bool InSession)
    {
        public int? Before;
        public int? After;
        public string OpenedFrom = "";
        public bool ExitedEarly;
    }

    static void Run(Trial trial, string script)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "AshenRoads.dll"));
        foreach (var a in new[] { "--headless", "--frames", "10000000", "--seed", "1", "--data-dir", trial.Dir, "--script", script, "--log-level", "Warning" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        if (trial.InSession)
        {
            while (!(MoneyOnDisk(trial.Dir) > 1000) && !game.HasExited && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(10);
            clock.Restart();
        }
        while (clock.ElapsedMilliseconds < trial.KillAfterMs && !game.HasExited) Thread.Sleep(2);
        // what the disk holds at the last moment before the kill
        trial.Before = MoneyOnDisk(trial.Dir);
        trial.ExitedEarly = game.HasExited;
        if (!game.HasExited) game.Kill();
        game.WaitForExit();
        trial.After = MoneyOnDisk(trial.Dir);
        trial.OpenedFrom = PreferenceStore.Open(trial.Dir).OpenedFrom;
    }

    [Fact]
    public void NothingSavedIsLostToAKillAtAnyMoment()
    {
        var script = Path.Combine(_root, "session.json");
        File.WriteAllText(script, Session());
        var random = new Random(2027);
        // a few in the start-up, around its first saves; the rest anywhere in the first seconds of the session
        var trials = Enumerable.Range(0, Trials).Select(i => i < 5
            ? new Trial(i, Path.Combine(_root, "t" + i), random.Next(300, 4000), false)
            : new Trial(i, Path.Combine(_root, "t" + i), random.Next(0, 2500), true)).ToList();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(trials, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, t => Run(t, script));
        var report = string.Join("\n", trials.Select(t => $"trial {t.Index}: killed {t.KillAfterMs} ms after {(t.InSession ? "the session's first save" : "launch")}, money on disk {t.Before?.ToString() ?? "-"} before, {t.After?.ToString() ?? "-"} after, opened {t.OpenedFrom}"));
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "ashen-kill-report.txt"), $"{Trials} trials in {clock.Elapsed.TotalSeconds:0.0} s\n{report}\n");

        foreach (var t in trials)
        {
            Assert.False(t.ExitedEarly, $"trial {t.Index} ended before its kill\n{report}");
            // nothing that reached the disk is lost, and the file reads as it is (no backup needed, nothing set aside)
            if (t.Before is { } before) Assert.True(t.After >= before, $"trial {t.Index} lost money {before} -> {t.After}\n{report}");
            if (t.After is not null) Assert.Equal("loaded", t.OpenedFrom);
            Assert.Empty(Directory.GetFiles(t.Dir, "prefs.json.corrupt-*"));
        }
        // a session trial was killed after its first money saved: that money, or later, is there
        Assert.All(trials.Where(t => t.InSession), t => Assert.True(t.After > 1000, $"trial {t.Index}\n{report}"));

        // the next launch on a killed folder starts (the kill freed the folder) with the money the disk held
        var again = trials.Where(t => t.After > 1000).MaxBy(t => t.After)!;
        ShippedScript.ResetProcess();
        var dump = Path.Combine(again.Dir, "state.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--frames", "120", "--seed", "1", "--data-dir", again.Dir, "--dump-state", dump]));
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(again.After, state.RootElement.GetProperty("player").GetProperty("money").GetInt32());
    }
}
