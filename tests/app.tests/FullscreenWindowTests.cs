using System.Diagnostics;
using System.Text.Json;

namespace App.Tests;

/// <summary>F11 pressed on the real window (an X key event) takes it to full screen and back, and the window's
/// windowed size is the one the next launch opens at.</summary>
public class FullscreenWindowTests
{
    [NeedsVirtualScreenFact]
    public void F11TogglesFullScreenAndTheWindowSizeComesBackAtTheNextLaunch()
    {
        if (XdotoolPath() is null) return;
        var dir = Path.Combine(Path.GetTempPath(), "ashen-f11-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var screen = VirtualScreen.Start(1280, 720);
            // first launch: a 900x600 window goes full screen on F11 and quits there
            var first = Write(dir, "first.json", """
                [{"waitUntil": "gameState=GAMEPLAY_IS_READY", "timeout": 60}, {"wait": 0.5}, {"dump": "DIR/windowed.json"},
                 {"waitUntil": "display.mode=Fullscreen", "timeout": 60}, {"wait": 0.5},
                 {"dump": "DIR/full.json"}, {"quit": true}]
                """);
            var (code, output) = RunPressingF11(screen, dir, "windowed.json", "--width", "900", "--height", "600", "--script", first);
            Assert.True(code == 0, $"exit {code}\n{output}");
            Assert.Equal([900, 600], Window(dir, "windowed.json"));
            Assert.Equal([1280, 720], Window(dir, "full.json"));

            // second launch, no size asked: full screen again once the settings are read (a loaded machine may
            // take more than a second to get there), and F11 brings back the 900x600 window
            var second = Write(dir, "second.json", """
                [{"waitUntil": "display.mode=Fullscreen", "timeout": 60}, {"wait": 0.5}, {"dump": "DIR/relaunch.json"},
                 {"waitUntil": "display.mode=Windowed", "timeout": 60}, {"wait": 0.5},
                 {"dump": "DIR/back.json"}, {"quit": true}]
                """);
            (code, output) = RunPressingF11(screen, dir, "relaunch.json", "--script", second);
            Assert.True(code == 0, $"exit {code}\n{output}");
            Assert.Equal("Fullscreen", Mode(dir, "relaunch.json"));
            Assert.Equal([1280, 720], Window(dir, "relaunch.json"));
            Assert.Equal([900, 600], Window(dir, "back.json"));
        }
        finally { Directory.Delete(dir, true); }
    }

    static string Write(string dir, string name, string script)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, script.Replace("DIR", dir));
        return path;
    }

    static JsonElement Display(string dir, string dump)
        => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, dump))).RootElement.GetProperty("display");

    static int[] Window(string dir, string dump) => Display(dir, dump).GetProperty("window").EnumerateArray().Select(e => e.GetInt32()).ToArray();
    static string? Mode(string dir, string dump) => Display(dir, dump).GetProperty("mode").GetString();

    /// <summary>Starts the game on the screen, waits for its first dump, presses F11 on its window through the X
    /// server, and waits for it to quit.</summary>
    static (int, string) RunPressingF11(VirtualScreen screen, string dir, string readyDump, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "AshenRoads.dll"));
        foreach (var a in args.Concat(["--data-dir", dir, "--offline"])) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, readyDump)) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
        Thread.Sleep(300);
        var window = Xdotool(screen, "search", "--onlyvisible", "--pid", game.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (window is not null)
        {
            Xdotool(screen, "windowfocus", "--sync", window);
            Xdotool(screen, "key", "F11");
        }
        if (!game.WaitForExit(90_000))
        {
            game.Kill(true);
            return (-1, "the game did not quit in time\n" + output.Result + errors.Result);
        }
        return (game.ExitCode, (window is null ? "no window found\n" : "") + output.Result + errors.Result);
    }

    static string? XdotoolPath() => File.Exists("/usr/bin/xdotool") ? "/usr/bin/xdotool" : null;

    static string Xdotool(VirtualScreen screen, params string[] args)
    {
        var start = new ProcessStartInfo(XdotoolPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }
}
