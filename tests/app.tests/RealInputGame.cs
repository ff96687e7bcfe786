using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>The game in a window of its own on a virtual X screen, played only through X events as a person
/// plays it (keys, mouse motion, clicks and drags sent by <c>xdotool</c> to the X server), and read only
/// through its state file, which the game rewrites every few frames. Nothing here calls into the game.
/// <code>
/// using var game = RealInputGame.Start(dataDir, seed: 3);
/// game.ClickElement("WindowAdsConsent/Panel/AcceptButton");
/// game.ClickElement("ScreenProgressLoading/m_startGameBtn");
/// game.WaitFor("gameState", "GAMEPLAY_PROCESS");
/// game.MoveMouseRelative(200, 0);
/// game.Hold("w", 1.5);
/// float yaw = game.Number("player.aim.yaw");
/// </code></summary>
public sealed class RealInputGame : IDisposable
{
    readonly VirtualScreen _screen;
    readonly Process _game;
    readonly StringBuilder _output = new();
    readonly string _stateFile;
    readonly List<string> _watchLines = new();
    string _window = "";

    RealInputGame(VirtualScreen screen, Process game, string stateFile, string dataDir)
    {
        _screen = screen;
        _game = game;
        _stateFile = stateFile;
        DataDir = dataDir;
    }

    public string DataDir { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>What the game printed so far (for failure messages).</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>True where the harness can run: Xvfb and xdotool are installed.</summary>
    public static bool Available => VirtualScreen.ServerPath() is not null && FindOnPath("xdotool") is not null;

    /// <summary>Starts the game on a fresh screen of its own over <paramref name="dataDir"/> and waits for its
    /// window and its first state file. <paramref name="extraArgs"/> go on the game's command line.</summary>
    public static RealInputGame Start(string dataDir, int seed = 1, int width = 1280, int height = 720, params string[] extraArgs)
    {
        Directory.CreateDirectory(dataDir);
        var stateFile = Path.Combine(dataDir, "live-state.json");
        var screen = VirtualScreen.Start(width, height);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "AshenRoads.dll"));
        foreach (var a in new[] { "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
                     "--state-file", stateFile, "--state-every", "3", "--offline" })
            start.ArgumentList.Add(a);
        foreach (var a in extraArgs) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        var process = Process.Start(start)!;
        var game = new RealInputGame(screen, process, stateFile, dataDir) { Width = width, Height = height };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (game._output) game._output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (game._output) game._output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            game.FindWindow();
            game.WaitUntil("the first state file", s => s["frames"] is not null, 60);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    void FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60)
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game quit with {_game.ExitCode} before its window showed\n{Output}");
            var (code, text) = XdoTool("search", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture));
            var id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                _window = id;
                XdoTool("windowfocus", "--sync", _window);
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not show within 60 s\n" + Output);
    }

    // ------------------------------------------------------------------ input, as X events

    /// <summary>Taps a key (press and release at once, as xdotool sends them). Names are X key names:
    /// "w", "Escape", "Return", "Tab", "1", "grave".</summary>
    public void Key(string key) => Xdo("key", "--window", _window, key);
    public void KeyDown(string key) => Xdo("keydown", "--window", _window, key);
    public void KeyUp(string key) => Xdo("keyup", "--window", _window, key);

    /// <summary>Types text as key presses (into the console, a text field).</summary>
    public void Type(string text) => Xdo("type", "--window", _window, "--delay", "20", text);

    /// <summary>A console command typed as a player types it: backquote, the line, Enter, backquote. For setting
    /// up a check only; what is being judged is played with keys and the mouse. Each step waits for the game to
    /// show it took the last (the console open, the line run, the console shut), so that a slow frame loses
    /// nothing. Returns what the console answered.</summary>
    public string Console(string command)
    {
        for (int attempt = 0; ; attempt++)
        {
            Key("grave");
            try { WaitFor("ui.consoleOpen", "true", 5); break; }
            catch (TimeoutException) when (attempt < 2) { }
        }
        int seen = Output.Length;
        Type(command);
        Key("Return");
        string ran = "[Console] " + command;
        var clock = Stopwatch.StartNew();
        string? answer = null;
        while (answer is null)
        {
            var fresh = Output[Math.Min(seen, Output.Length)..];
            int at = fresh.IndexOf(ran, StringComparison.Ordinal);
            if (at >= 0)
            {
                int end = fresh.IndexOf('\n', at);
                answer = end < 0 ? fresh[at..] : fresh[at..end];
            }
            else if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException($"the console did not run \"{command}\"; it printed: {Tail(fresh)}");
            else Thread.Sleep(30);
        }
        Key("grave");
        WaitFor("ui.consoleOpen", "false", 5);
        return answer.Trim();
    }

    /// <summary>Holds a key for about <paramref name="seconds"/> of real time.</summary>
    public void Hold(string key, double seconds)
    {
        KeyDown(key);
        try { Thread.Sleep(TimeSpan.FromSeconds(seconds)); }
        finally { KeyUp(key); }
    }

    /// <summary>Moves the mouse by a number of pixels from where it is (what a captured pointer turns by).</summary>
    public void MoveMouseRelative(int dx, int dy) => Xdo("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    /// <summary>Turns by a distance of mouse motion no quicker than a hand: at most <paramref name="pixelsPerSecond"/>,
    /// in small steps.</summary>
    public void SweepMouse(int dx, int dy, double pixelsPerSecond = 600)
    {
        double length = Math.Sqrt(dx * (double)dx + dy * (double)dy);
        int steps = Math.Max(1, (int)Math.Ceiling(length / 12.0));
        double pause = length / pixelsPerSecond / steps;
        int doneX = 0, doneY = 0;
        for (int i = 1; i <= steps; i++)
        {
            int x = (int)Math.Round(dx * (double)i / steps), y = (int)Math.Round(dy * (double)i / steps);
            MoveMouseRelative(x - doneX, y - doneY);
            doneX = x; doneY = y;
            Thread.Sleep(TimeSpan.FromSeconds(pause));
        }
    }

    /// <summary>Puts the pointer at a point of the window.</summary>
    public void MoveMouseTo(float x, float y)
        => Xdo("mousemove", "--window", _window, ((int)MathF.Round(x)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(y)).ToString(CultureInfo.InvariantCulture));

    /// <summary>Buttons: 1 left, 2 middle, 3 right.</summary>
    public void MouseDown(int button = 1) => Xdo("mousedown", button.ToString(CultureInfo.InvariantCulture));
    public void MouseUp(int button = 1) => Xdo("mouseup", button.ToString(CultureInfo.InvariantCulture));
    /// <summary>Press and release in one go: both usually reach the game within one of its frames.</summary>
    public void Click(int button = 1) => Xdo("click", button.ToString(CultureInfo.InvariantCulture));

    /// <summary>Holds a button for about <paramref name="seconds"/>.</summary>
    public void HoldButton(int button, double seconds)
    {
        MouseDown(button);
        try { Thread.Sleep(TimeSpan.FromSeconds(seconds)); }
        finally { MouseUp(button); }
    }

    /// <summary>Waits for an interface element (a name path, as scripts use them) to take clicks, moves the
    /// pointer onto it and clicks it.</summary>
    public void ClickElement(string path, double timeoutSeconds = 10)
    {
        var (x, y) = WaitForElement(path, timeoutSeconds);
        MoveMouseTo(x, y);
        // the game sees the pointer over the element before the button goes down: on a slow frame the move and
        // the press could come together, a window may still be sliding in, and a pointer the game has just let
        // go of is put back at the screen's middle
        try { WaitUntil($"the pointer over {path}", s => PointerOver(s, path), 3); }
        catch (TimeoutException)
        {
            (x, y) = WaitForElement(path, timeoutSeconds);
            MoveMouseTo(x, y);
            WaitFrames(4);
        }
        Click();
    }

    /// <summary>The element the game has under the pointer is <paramref name="path"/> or inside it.</summary>
    static bool PointerOver(JsonNode state, string path)
        => Query(state, "ui.hovered") is { } h && (h == path || h.EndsWith("/" + path, StringComparison.Ordinal)
            || h.Contains("/" + path + "/", StringComparison.Ordinal) || h.StartsWith(path + "/", StringComparison.Ordinal));

    /// <summary>Clicks an element until what the click is for has happened, as a player clicks again when a
    /// button did not answer (one that was still fading in, on a slow machine).</summary>
    public JsonNode ClickElementUntil(string path, string what, Func<JsonNode, bool> done, double timeoutSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (ElementReady(path)) ClickElement(path, 5);
            try { return WaitUntil(what, done, 2.5); }
            catch (TimeoutException) when (clock.Elapsed.TotalSeconds < timeoutSeconds) { }
        }
    }

    /// <summary>Presses at one point of the window, moves in steps to another and lets go there (a drag of the
    /// bag's items, whose places the state gives).</summary>
    public void DragPoints(float x0, float y0, float x1, float y1)
    {
        MoveMouseTo(x0, y0);
        Thread.Sleep(80);
        MouseDown();
        const int Steps = 16;
        for (int i = 1; i <= Steps; i++)
        {
            MoveMouseTo(x0 + (x1 - x0) * i / Steps, y0 + (y1 - y0) * i / Steps);
            Thread.Sleep(40);
        }
        Thread.Sleep(120);
        MouseUp();
    }

    /// <summary>Presses on one element, moves in steps to another and lets go there.</summary>
    public void Drag(string fromPath, string toPath, double timeoutSeconds = 10)
    {
        var (x0, y0) = WaitForElement(fromPath, timeoutSeconds);
        var (x1, y1) = WaitForElement(toPath, timeoutSeconds);
        DragPoints(x0, y0, x1, y1);
    }

    // ------------------------------------------------------------------ reading the game

    /// <summary>The latest state the game wrote.</summary>
    public JsonNode State()
    {
        for (int attempt = 0; ; attempt++)
        {
            try { if (JsonNode.Parse(File.ReadAllText(_stateFile)) is { } node) return node; }
            catch (Exception e) when ((e is IOException or System.Text.Json.JsonException) && attempt < 50) { }
            catch (FileNotFoundException) when (attempt < 50) { }
            Thread.Sleep(20);
        }
    }

    /// <summary>The value at a dot-path of the state ("player.aim.yaw", "openWindows.0") as text, or null.</summary>
    public string? Query(string dotPath) => Query(State(), dotPath);

    public static string? Query(JsonNode state, string dotPath)
    {
        JsonNode? node = state;
        foreach (var part in dotPath.Split('.'))
        {
            node = node switch
            {
                JsonObject o => o[part],
                JsonArray a when int.TryParse(part, out var i) && i >= 0 && i < a.Count => a[i],
                _ => null,
            };
            if (node is null) return null;
        }
        return node is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString()) : node.ToJsonString();
    }

    public float Number(string dotPath)
        => float.Parse(Query(dotPath) ?? throw new InvalidOperationException($"no {dotPath} in the state"), CultureInfo.InvariantCulture);

    /// <summary>The game's frame count in its latest state.</summary>
    public int Frame => int.Parse(Query("frames.count") ?? "0", CultureInfo.InvariantCulture);

    /// <summary>Waits until the game has drawn <paramref name="frames"/> more frames (and written a newer state).</summary>
    public void WaitFrames(int frames)
    {
        int target = Frame + frames;
        WaitUntil($"frame {target}", s => int.Parse(Query(s, "frames.count") ?? "0", CultureInfo.InvariantCulture) >= target, 30);
    }

    /// <summary>Waits until the state's value at a dot-path reads <paramref name="expected"/>.</summary>
    public JsonNode WaitFor(string dotPath, string expected, double timeoutSeconds = 10)
        => WaitUntil($"{dotPath}={expected}", s => Query(s, dotPath) == expected, timeoutSeconds);

    /// <summary>Frames a second the game is taken to draw at least, for waits: a wait runs out only once this
    /// many frames a second of it have passed too. Alone under Xvfb it draws about 50.</summary>
    const double SlowestFramesPerSecond = 25;

    /// <summary>Waits until a condition on the state holds; fails naming it, with the game's output. The time
    /// allowed is the game's as well as the wall's: on a loaded machine frames come slowly, and a wait ends
    /// only when both <paramref name="timeoutSeconds"/> of wall time and that many seconds of frames at
    /// <see cref="SlowestFramesPerSecond"/> have passed (at most four times the wall time, should the game
    /// stand still).</summary>
    public JsonNode WaitUntil(string what, Func<JsonNode, bool> condition, double timeoutSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        JsonNode? last = null;
        int firstFrame = -1;
        while (true)
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game quit with {_game.ExitCode} while waiting for {what}\n{Output}");
            if (File.Exists(_stateFile))
            {
                last = State();
                if (condition(last)) return last;
                if (firstFrame < 0) firstFrame = FrameOf(last);
            }
            double wall = clock.Elapsed.TotalSeconds;
            bool framesRan = firstFrame < 0 || last is null || FrameOf(last) - firstFrame >= timeoutSeconds * SlowestFramesPerSecond;
            if (wall > timeoutSeconds && framesRan || wall > timeoutSeconds * 4)
                throw new TimeoutException($"waited {wall:0.#} s ({(last is null || firstFrame < 0 ? 0 : FrameOf(last) - firstFrame)} frames) for {what}; game state: gameState={Query(last ?? new JsonObject(), "gameState")} "
                    + $"activeScreen={Query(last ?? new JsonObject(), "activeScreen")} openWindows={Query(last ?? new JsonObject(), "openWindows")} tutorial.part={Query(last ?? new JsonObject(), "tutorial.part")}\n{Tail(Output)}");
            Thread.Sleep(30);
        }
    }

    static int FrameOf(JsonNode state) => int.TryParse(Query(state, "frames.count"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 0;

    /// <summary>Where an element is (its centre in window pixels), once it is on screen and takes clicks.</summary>
    public (float x, float y) WaitForElement(string path, double timeoutSeconds = 10)
    {
        Watch(path);
        var state = WaitUntil($"{path} to take clicks", s => s["watch"]?[path]?["ready"]?.GetValue<bool>() == true, timeoutSeconds);
        var e = state["watch"]![path]!;
        return (e["x"]!.GetValue<float>(), e["y"]!.GetValue<float>());
    }

    /// <summary>Whether an element is on screen and takes clicks now (false when it is not there).</summary>
    public bool ElementReady(string path)
    {
        Watch(path);
        var state = WaitUntil($"{path} in the watch list", s => s["watch"] is JsonObject w && w.ContainsKey(path), 10);
        return state["watch"]![path]?["ready"]?.GetValue<bool>() == true;
    }

    /// <summary>Asks the game where an element is; the answer comes in the state's "watch" section.</summary>
    public void Watch(string path)
    {
        if (_watchLines.Contains(path)) return;
        _watchLines.Add(path);
        WriteWatchList();
    }

    /// <summary>A picture of the window as it is now, written by the game itself.</summary>
    public void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full)) File.Delete(full);
        _watchLines.Add("screenshot " + full);
        WriteWatchList();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(full) && clock.Elapsed.TotalSeconds < 15) Thread.Sleep(50);
        // the picture is written during a frame; give the writer the moment it needs
        Thread.Sleep(200);
    }

    void WriteWatchList()
    {
        var watch = _stateFile + ".watch";
        File.WriteAllLines(watch + ".part", _watchLines);
        File.Move(watch + ".part", watch, true);
    }

    // ------------------------------------------------------------------ ending

    /// <summary>Asks the game to quit as a signal does (it saves) and waits for it; returns its exit code.</summary>
    public int Quit(double timeoutSeconds = 30)
    {
        if (!_game.HasExited)
        {
            kill(_game.Id, 15);
            if (!_game.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds))) _game.Kill(true);
        }
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        try { Quit(10); }
        catch (InvalidOperationException) { }
        _game.Dispose();
        _screen.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    void Xdo(params string[] args)
    {
        var (code, text) = XdoTool(args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {text}");
    }

    (int code, string text) XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo(FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (Debian: apt-get install xdotool)"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _screen.Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15_000)) { p.Kill(); return (-1, "xdotool did not finish"); }
        return (p.ExitCode, output.Result + errors.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}

/// <summary>A fact that is skipped, saying why, where the real-input harness cannot run.</summary>
public sealed class NeedsRealInputFactAttribute : FactAttribute
{
    public NeedsRealInputFactAttribute()
    {
        if (!RealInputGame.Available)
            Skip = "Xvfb or xdotool is not installed (Debian: apt-get install xvfb xdotool); real input cannot be sent here";
    }
}
