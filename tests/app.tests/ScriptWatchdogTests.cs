using System.Diagnostics;
using Engine;

namespace App.Tests;

/// <summary>A script played in-process that waits for something that never comes fails its test within
/// seconds, naming the step and the game's state, instead of holding the test run until the outer timeout.</summary>
public class ScriptWatchdogTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-watchdog-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AScriptWaitingForAnElementThatNeverAppearsFailsWithinSeconds()
    {
        var source = Path.Combine(_dir, "source", "hung.json");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, """
            [
              {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
              {"waitFor": "ScreenNowhere/m_nothing"}
            ]
            """);
        var clock = Stopwatch.StartNew();
        // the test gives it ten minutes of game time; its own step timeout ends it long before
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => ShippedScript.Play(Path.Combine(_dir, "game"), source, 600));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed.TotalSeconds:0} s");
        Assert.Contains("step 2 {\"waitFor\": \"ScreenNowhere/m_nothing\"}: \"ScreenNowhere/m_nothing\" did not appear within 10 s", failure.Message);
        Assert.Contains("state: gameState=", failure.Message);
        Assert.Contains("activeScreen=ScreenProgressLoading", failure.Message);
    }

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
