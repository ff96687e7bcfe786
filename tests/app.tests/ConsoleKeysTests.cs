/*
 * Writes its own input script, runs the game on it, and compares three dumps: before the console
 * opens, after keys were typed into it, and after it closed. W is held for one second both with
 * the console open and with it shut, so the same key must do nothing the first time and walk the
 * second. Without that second walk, the test would also pass if the key never worked at all.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The developer console takes the keyboard while it is open: what is typed there does not also walk,
/// open the bag or pause the game, and its Esc closes only the console.</summary>
public class ConsoleKeysTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-console-keys-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void KeysTypedIntoTheConsoleDriveNothingElse()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
        ShippedScript.ResetProcess();
        // The path goes inside a JSON string, where a backslash would start an escape, so Windows
        // separators become forward slashes.
        string D(string name) => Path.Combine(_dir, name).Replace("\\", "/");
        var script = Path.Combine(_dir, "keys.json");
        // With two dollar signs only doubled braces insert a value; the single braces stay as
        // plain JSON.
        File.WriteAllText(script, $$"""
            [
              {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
              {"click": "WindowAdsConsent/Panel/DeniedButton"},
              {"click": "ScreenProgressLoading/m_startGameBtn"},
              {"waitUntil": "gameState=GAMEPLAY_PROCESS", "timeout": 10},
              {"console": "tutorial complete"},
              {"wait": 0.5},
              {"dump": "{{D("before.json")}}"},
              {"key": "Backquote"},
              {"key": "W", "hold": 1},
              {"key": "I"},
              {"wait": 0.3},
              {"key": "Escape"},
              {"wait": 0.3},
              {"dump": "{{D("typed.json")}}"},
              {"key": "W", "hold": 1},
              {"dump": "{{D("after.json")}}"},
              {"quit": true}
            ]
            """);
        Assert.Equal(0, GameApp.Run(["--headless", "--frames", "3000", "--seed", "1", "--data-dir", Path.Combine(_dir, "data"), "--script", script]));

        var before = Dump("before.json");
        var typed = Dump("typed.json");
        var after = Dump("after.json");
        // Compared exactly, with no tolerance: a whole second of W must not move the player at
        // all.
        Assert.Equal(Z(before), Z(typed));
        Assert.Equal("ScreenGameplay", typed.GetProperty("activeScreen").GetString());
        Assert.Equal(0, typed.GetProperty("openWindows").GetArrayLength());
        Assert.Equal(1f, typed.GetProperty("timeScale").GetSingle());
        // the console closed, the same key walks again
        Assert.True(Z(after) < Z(typed) - 1f);
    }

    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;
    /// <summary>
    /// The position is an array of x, y, z, so index 2 is Z.
    /// </summary>
    static float Z(JsonElement dump) => dump.GetProperty("player").GetProperty("position")[2].GetSingle();

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
