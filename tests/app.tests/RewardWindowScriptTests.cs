/*
 * Plays the reward-window script to its end, then compares three of the state dumps it left:
 * offers waiting, reward granted and window closed. The dumps are parsed into documents that the
 * test owns and disposes, and Rounds reads the 9mm count out of them. The engine is quit and shut
 * down after the last assertion, so when one fails only Dispose cleans up.
 */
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
        ShippedScript.Play(_dir, "src/content/automation/scripts/reward-window.json", 90);

        using var waiting = Dump("reward-0-waiting.json");
        using var granted = Dump("reward-5-granted.json");
        using var closed = Dump("reward-6-closed.json");
        var window = waiting.RootElement.GetProperty("ads").GetProperty("rewardWindow");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.False(window.GetProperty("offersInteractable").GetBoolean());
        // Time stands still while the window is open; the closed dump further down must show it
        // running at 1 again.
        Assert.Equal(0, waiting.RootElement.GetProperty("timeScale").GetSingle());
        // Compared as a difference, so the starting stock does not matter: 40 rounds while waiting
        // must become 240.
        Assert.Equal(Rounds(waiting) + 200, Rounds(granted));
        var after = granted.RootElement.GetProperty("ads");
        Assert.Equal("+200 9mm Rounds", after.GetProperty("rewardWindow").GetProperty("granted").GetString());
        // the next advertisement waits out its cool-down
        Assert.False(after.GetProperty("rewarded").GetBoolean());
        // The dump is taken soon after the reward, so most of the wait must still be left; a
        // cool-down that had not been started would fail here.
        Assert.True(after.GetProperty("rewardedCooldown").GetSingle() > 20f);
        Assert.False(closed.RootElement.GetProperty("ads").GetProperty("rewardWindow").GetProperty("open").GetBoolean());
        Assert.Equal(1, closed.RootElement.GetProperty("timeScale").GetSingle());
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name)));

    /// <summary>
    /// Returns the count of the first ammo_9mm entry and looks no further; a bag with no such entry
    /// gives 0 instead of throwing.
    /// </summary>
    static int Rounds(JsonDocument dump)
    {
        foreach (var stack in dump.RootElement.GetProperty("storages").GetProperty("player").EnumerateArray())
            if (stack.GetProperty("key").GetString() == "ammo_9mm") return stack.GetProperty("count").GetInt32();
        return 0;
    }


    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
