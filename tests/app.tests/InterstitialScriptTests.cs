/*
 * Plays the shipped script and reads three dumps, one for each time a screen with a possible
 * interstitial is opened. Each is checked as one tuple: the screen open, what advertising shows
 * over it, the last pacing decision and the number shown so far. The sequence has to be refused,
 * shown, refused, so the count goes 0, 1, 1.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The shipped interstitials script, played in-process through the real screens: the bag opened too soon
/// after advertising started brings none, the map opened later brings one over it, and the bag right after it
/// none again.</summary>
public class InterstitialScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-interstitials-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheBagAndMapButtonsBringAnInterstitialOnlyOutsideItsDelays()
    {
        // Advertising state is static, so its reset is handed to the run, and Dispose calls it
        // once more for the tests that follow.
        ShippedScript.Play(_dir, "src/content/automation/scripts/interstitials.json", 120, Sources.AdsStart.ResetForTests);

        var (screen, onScreen, pacing) = Read("interstitials-0-too-soon.json");
        Assert.Equal(("ScreenInventory", "none", "StartDelay", 0), (screen, onScreen, pacing.GetProperty("last").GetString(), pacing.GetProperty("shown").GetInt32()));
        (screen, onScreen, pacing) = Read("interstitials-1-over-the-map.json");
        // The map is already the active screen beneath the interstitial: the advertisement lies
        // over it and does not replace it.
        Assert.Equal(("ScreenWorldMap", "interstitial", "Show", 1), (screen, onScreen, pacing.GetProperty("last").GetString(), pacing.GetProperty("shown").GetInt32()));
        (screen, onScreen, pacing) = Read("interstitials-2-cool-down.json");
        // The count stays at 1, which shows that the second bag press was refused and not merely
        // closed quickly.
        Assert.Equal(("ScreenInventory", "none", "CoolDown", 1), (screen, onScreen, pacing.GetProperty("last").GetString(), pacing.GetProperty("shown").GetInt32()));
        // More than 25 seconds must still be left to wait, so the refusal comes from a cool-down
        // that has only just begun.
        Assert.True(pacing.GetProperty("secondsToWait").GetSingle() > 25f);
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    (string? screen, string? onScreen, JsonElement pacing) Read(string name)
    {
        var root = ShippedScript.Dump(_dir, name);
        var ads = root.GetProperty("ads");
        return (root.GetProperty("activeScreen").GetString(), ads.GetProperty("onScreen").GetString(), ads.GetProperty("interstitials"));
    }

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        Sources.AdsStart.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
