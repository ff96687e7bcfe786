/*
 * Launches the complete game headless, often several times over one temporary folder, and judges
 * the runs by exit code, captured log lines and the JSON files left in that folder. Launch plays
 * 120 frames and has the run dump its state; State then reads that dump back. The folder outlives
 * a launch within a test, so saved counts carry over from one run to the next, and the tests
 * compare them. The log, engine loop, clock and preference store are static, so Dispose puts them
 * back for whichever test runs next.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>Boots the whole game in-process on the headless host, the way a player's launch does.</summary>
public class BootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives every test a folder
    /// with no earlier save in it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-boot-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _lines = new();

    public BootTests()
    {
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    /// <summary>
    /// Lines pile up over all launches of a test; the list is not emptied between them.
    /// </summary>
    void Capture(LogSeverity severity, string line) => _lines.Add(line);

    /// <summary>One launch: a fresh engine and framework, then the app's own entry point.</summary>
    int Launch(params string[] extra)
    {
        ShippedScript.ResetProcess();
        var args = new List<string> { "--headless", "--frames", "120", "--data-dir", _dir, "--dump-state", Path.Combine(_dir, "state.json") };
        // Extra options go after the standard ones, as with "--now" in the clock test.
        args.AddRange(extra);
        return GameApp.Run(args.ToArray());
    }

    /// <summary>
    /// The file is parsed anew at each access, so this shows the latest launch; an element kept in
    /// a local still holds the older run's values.
    /// </summary>
    JsonElement State => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "state.json"))).RootElement;

    [Fact]
    public void ALaunchReachesReadyAndSavesOnQuitAndTheNextOneCountsOnFromIt()
    {
        Assert.Equal(0, Launch());
        Assert.Contains("GameFramework is Ready", _lines);
        var framework = State.GetProperty("framework");
        foreach (var flag in new[] { "created", "initialized", "ready", "awakened", "quitting" })
            Assert.True(framework.GetProperty(flag).GetBoolean(), flag);
        Assert.Equal(1, State.GetProperty("launches").GetProperty("Launches").GetInt32());
        var records = State.GetProperty("records").EnumerateArray().Select(e => e.GetString()).ToArray();
        // Only the first two records have a fixed order; the player session may come anywhere in
        // the list.
        Assert.Equal(new[] { "GameFramework.DataOptions", "GameFramework.Data.DataLaunches" }, records.Take(2));
        Assert.Contains("Sources.PlayerSession", records);

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).RootElement;
        Assert.True(prefs.TryGetProperty("GameFramework.DataOptions", out _));
        Assert.True(prefs.TryGetProperty("GameFramework.Data.DataLaunches", out _));

        Assert.Equal(0, Launch());
        Assert.Equal(2, State.GetProperty("launches").GetProperty("Launches").GetInt32());
    }

    [Fact]
    public void AGarbledSaveIsKeptAsideAndTheCountGoesOnFromTheBackup()
    {
        Assert.Equal(0, Launch());
        Assert.Equal(0, Launch());
        // This is not valid JSON, so the next launch cannot read its save and has to fall back on
        // the backup.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "\u0000garbage{{{");
        Assert.Equal(0, Launch());
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        // the backup is the image before the second launch's last save, a checkpoint of that launch itself:
        // two launches, plus this one
        Assert.Equal(3, State.GetProperty("launches").GetProperty("Launches").GetInt32());
    }

    [Fact]
    public void AHeadlessLaunchKeepsItsRequestsOnThisMachineAndPlaysOffline()
    {
        // as in a fresh process, where nothing has switched outside hosts off yet
        WebRequest.OutsideHostsAllowed = true;
        try
        {
            Assert.Equal(0, Launch());
            Assert.False(WebRequest.OutsideHostsAllowed);
        }
        finally { WebRequest.OutsideHostsAllowed = false; }
        var connectivity = State.GetProperty("connectivity");
        Assert.False(connectivity.GetProperty("watching").GetBoolean());
        Assert.Equal(0, connectivity.GetProperty("probes").GetInt32());
        // no window about the connection; only the first launch's data-consent question waits for an answer
        Assert.Equal(new[] { "WindowAdsConsent" }, State.GetProperty("openWindows").EnumerateArray().Select(w => w.GetString()).ToArray());
        var country = State.GetProperty("country");
        Assert.True(country.GetProperty("lookupDone").GetBoolean());
        Assert.Equal(GameFramework.ProcessingCountry.CodeForLanguage(Application.SystemLanguage), country.GetProperty("code").GetString());
    }

    [Fact]
    public void TheClockOptionDrivesTheCountOfDaysInARow()
    {
        // The second launch comes 25 hours later, on the next calendar day, and gives a count of
        // 1: the first day itself counts as 0. The third is one hour later on the same day, so it
        // is no new day.
        Assert.Equal(0, Launch("--now", "2026-06-01T09:00:00"));
        Assert.Equal(0, Launch("--now", "2026-06-02T10:00:00"));
        var launches = State.GetProperty("launches");
        Assert.Equal(1, launches.GetProperty("ConsecutiveDays").GetInt32());
        Assert.True(launches.GetProperty("NewDay").GetBoolean());
        Assert.Equal(0, Launch("--now", "2026-06-02T11:00:00"));
        Assert.False(State.GetProperty("launches").GetProperty("NewDay").GetBoolean());
    }

    public void Dispose()
    {
        // The event is static: without this, it would keep the finished test's instance alive and
        // go on filling its list.
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        DeviceClock.Set(null);
        PreferenceStore.Current = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
