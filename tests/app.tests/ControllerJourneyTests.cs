using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>A fresh game played with the controller alone (the script's fake device, read through the same input
/// layer as a real one): the consent question, Start, the guide's card, a walk to the commander with the left
/// stick, his dialogue, the bag opened with View and the pistol carried onto its slot with confirm, the view
/// turned with the right stick. No mouse, no key, no console.</summary>
public class ControllerJourneyTests : IDisposable
{
    const string Script = "controller_journey.json";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-pad-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public ControllerJourneyTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;

    static readonly string[] ControllerOnly = ["pad", "padStick", "wait", "waitUntil", "waitFor", "dump", "screenshot", "quit", "timeout", "to", "hold", "until"];

    [Fact]
    public void AFreshGameGoesFromTheConsentQuestionToThePistolOnItsSlotWithTheControllerAlone()
    {
        var script = Path.Combine(ShippedScript.RepoRoot(), "tests", "scripts", Script);
        // the script itself is the proof that nothing but the controller was used
        foreach (var step in JsonDocument.Parse(File.ReadAllText(script)).RootElement.EnumerateArray())
            foreach (var p in step.EnumerateObject())
                Assert.True(Array.IndexOf(ControllerOnly, p.Name) >= 0, $"the controller journey uses \"{p.Name}\"");

        ShippedScript.ResetProcess();
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_dir);
        int code;
        try { code = GameApp.Run(["--headless", "--frames", "20000", "--seed", "7", "--data-dir", Path.Combine(_dir, "data"), "--script", script]); }
        finally { Directory.SetCurrentDirectory(cwd); }
        Assert.True(code == 0, $"the controller journey ended with {code}: {string.Join(" | ", _errors)}");

        var consent = Dump("controller-01-consent.json").GetProperty("controller");
        Assert.Equal("[UI]/WindowAdsConsent/Panel/AcceptButton", consent.GetProperty("focus").GetString());
        Assert.True(consent.GetProperty("focusShown").GetBoolean());

        var start = Dump("controller-02-start.json");
        Assert.Equal("Granted", start.GetProperty("ads").GetProperty("consentAnswer").GetString());
        Assert.Equal(3, start.GetProperty("tutorial").GetProperty("part").GetInt32());
        // play has the controller: the focus and its frame are gone
        Assert.False(start.GetProperty("controller").GetProperty("focusShown").GetBoolean());

        var walked = Dump("controller-04-walked.json").GetProperty("player").GetProperty("position");
        Assert.True(walked[2].GetSingle() < 3f && walked[0].GetSingle() < -0.9f, $"the left stick walked the player to {walked}");

        Assert.Equal(4, Dump("controller-06-spoken.json").GetProperty("tutorial").GetProperty("part").GetInt32());
        var carrying = Dump("controller-07-carrying.json");
        Assert.True(carrying.GetProperty("controller").GetProperty("carrying").GetBoolean());
        Assert.Equal("pistol_9mm", carrying.GetProperty("inventory").GetProperty("dragging").GetString());
        var armed = Dump("controller-08-armed.json");
        Assert.Equal("pistol_9mm", armed.GetProperty("inventory").GetProperty("slots").GetProperty("weapon_main_slot").GetString());
        Assert.Equal(6, armed.GetProperty("tutorial").GetProperty("part").GetInt32());
        Assert.False(Dump("controller-09-back.json").GetProperty("inventory").GetProperty("shown").GetBoolean());

        float yawBefore = Dump("controller-09-back.json").GetProperty("player").GetProperty("aim").GetProperty("yaw").GetSingle();
        float yawAfter = Dump("controller-10-turned.json").GetProperty("player").GetProperty("aim").GetProperty("yaw").GetSingle();
        Assert.True(yawAfter - yawBefore > 30f, $"the right stick turned the view from {yawBefore} to {yawAfter}");

        foreach (var name in Directory.GetFiles(_dir, "controller-*.json"))
            Assert.Equal("Gamepad", Dump(Path.GetFileName(name)).GetProperty("controller").GetProperty("lastDevice").GetString());
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
