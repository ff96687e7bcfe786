using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Sources;

namespace Content;

/// <summary>Plays an automation script: a JSON array of steps run in order through the same input path a
/// player uses. A step that times out or finds nothing stops the script naming the step, and the game
/// quits with exit code 3. A watchdog outside the steps stops a script whose step runs past its time (its
/// wait, hold or timeout and a margin), that runs past its overall limit, or that has died on an error, so a
/// script never hangs the game or a test waiting for it.</summary>
public sealed class ScriptPlayer
{
    public const int FailureExitCode = 3;
    const float DefaultTimeout = 10f;
    /// <summary>Seconds a step may run beyond its own time before the watchdog stops the script.</summary>
    public const float StepMargin = 5f;
    /// <summary>Seconds a whole script may run unless it sets its own limit (a {"limit": s} step).</summary>
    public const float DefaultLimit = 1800f;

    /// <summary>The parts of the game's state a failure names, so that the message says where the game stood.</summary>
    public static readonly string[] StateKeys =
        ["gameState", "activeScreen", "openWindows", "currentMap", "timeScale", "player.dead", "player.position", "hud.buttons", "quests.objective", "drops.count"];

    readonly List<JsonElement> _steps;
    readonly string _folder;
    int _index;
    Routine? _routine;
    float _started, _stepStarted, _stepBudget, _limit;

    /// <summary>Asks the host for a picture of the next frame (set by the app).</summary>
    public static Action<string>? RequestScreenshot;

    /// <summary>The step being run, or the one that failed.</summary>
    public string CurrentStep { get; private set; } = "";
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    ScriptPlayer(List<JsonElement> steps, string folder, float limit)
    {
        _steps = steps;
        _folder = folder;
        _limit = limit;
    }

    /// <summary>Seconds (unscaled) the whole script may run.</summary>
    public float Limit => _limit;

    /// <summary>Reads and starts a script; null (and a log line) when the file cannot be read. The script may run
    /// <paramref name="limit"/> seconds of unscaled time in all (a {"limit": s} step changes it).</summary>
    public static ScriptPlayer? Start(string file, float limit = DefaultLimit)
    {
        List<JsonElement> steps;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("the script is not a JSON array of steps");
            steps = new List<JsonElement>();
            foreach (var step in doc.RootElement.EnumerateArray()) steps.Add(step.Clone());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"[Script] {file}: {e.Message}");
            Engine.Application.Quit(FailureExitCode);
            return null;
        }
        // a scripted run plays the same way in a window as headless: an interstitial only when the script asks
        // ("ads interstitials on"), never one that happens to come over a step's click
        InterstitialPacing.Enabled ??= false;
        var player = new ScriptPlayer(steps, Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".", limit);
        player._started = player._stepStarted = Time.UnscaledTime;
        EngineLoop.AddSystem(new Watchdog(player));
        player._routine = Routines.Start(player.Run(), player);
        return player;
    }

    /// <summary>Starts a script given as text (tests).</summary>
    public static ScriptPlayer? StartText(string json)
    {
        var file = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        return Start(file);
    }

    IEnumerator Run()
    {
        for (_index = 0; _index < _steps.Count; _index++)
        {
            var step = _steps[_index];
            CurrentStep = $"step {_index + 1} {step.GetRawText()}";
            Log.Info("[Script] " + CurrentStep);
            _stepStarted = Time.UnscaledTime;
            _stepBudget = Budget(step);
            var body = RunStep(step);
            while (true)
            {
                bool more;
                try { more = body.MoveNext(); }
                catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
                {
                    Fail(e.Message);
                    yield break;
                }
                catch (Exception e)
                {
                    // whatever a step sets off in the game, the script stops here and says so instead of hanging
                    Fail($"{e.GetType().Name}: {e.Message}");
                    yield break;
                }
                if (!more) break;
                yield return body.Current;
            }
            if (Failure is not null || Finished) yield break;
        }
        Finished = true;
        Log.Info("[Script] done");
        // a run without a window has nothing more to show: the script's last step ends it
        if (Engine.Application.IsHeadless) Engine.Application.Quit();
    }

    void Fail(string why)
    {
        if (Failure is not null || Finished) return;
        Failure = $"{CurrentStep}: {why}; {StateSummary()}";
        Routines.Stop(_routine);
        // a step stopped halfway lets go of what it was holding
        ScriptJoystick.Release();
        SetMoveKeys(new Vector2(1f, 1f), false);
        SetMoveKeys(new Vector2(-1f, -1f), false);
        Input.SetScriptMouse(null);
        Log.Error("[Script] failed at " + Failure);
        Engine.Application.Quit(FailureExitCode);
    }

    /// <summary>Where the game stands, as "key=value" pairs of the state dump.</summary>
    public static string StateSummary()
    {
        var parts = new List<string>(StateKeys.Length);
        foreach (var key in StateKeys)
        {
            string? value;
            try { value = Query(key); }
            catch (Exception e) { value = "(" + e.GetType().Name + ")"; }
            parts.Add(key + "=" + (value ?? "null"));
        }
        return "state: " + string.Join(", ", parts);
    }

    /// <summary>Seconds a step may take: its own wait, hold or timeout (a repeat's rounds besides) and the margin.</summary>
    static float Budget(JsonElement step)
    {
        if (step.ValueKind != JsonValueKind.Object) return StepMargin;
        float own;
        if (step.TryGetProperty("wait", out var wait) && wait.ValueKind == JsonValueKind.Number) own = wait.GetSingle();
        else if (step.TryGetProperty("repeat", out var body) && body.ValueKind == JsonValueKind.Array)
        {
            // a round begun just before the timeout may still play out
            own = Number(step, "timeout", DefaultTimeout);
            foreach (var inner in body.EnumerateArray()) own += Budget(inner);
        }
        else if (step.TryGetProperty("drag", out _)) own = Number(step, "timeout", DefaultTimeout) + Number(step, "over", 0.4f);
        else if (step.TryGetProperty("waitFor", out _) || step.TryGetProperty("click", out _) || step.TryGetProperty("waitUntil", out _)
                 || step.TryGetProperty("scroll", out _))
            own = Number(step, "timeout", DefaultTimeout);
        else if (step.TryGetProperty("padStick", out _)) own = step.TryGetProperty("until", out _) ? Number(step, "timeout", DefaultTimeout) : Number(step, "hold", 0.5f);
        else if (step.TryGetProperty("joystick", out _)) own = Number(step, "hold", 0.5f);
        else if (step.TryGetProperty("look", out _)) own = Number(step, "over", 0.3f);
        else own = Number(step, "hold", 0f);
        return Math.Max(own, 0f) + StepMargin;
    }

    /// <summary>Looks at the running script once a frame, from outside its steps.</summary>
    void Watch()
    {
        if (Finished || Failure is not null) return;
        float now = Time.UnscaledTime;
        string S(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        if (_routine is { IsRunning: false }) Fail("the script stopped without finishing (see the error before this line)");
        else if (now - _stepStarted > _stepBudget) Fail($"the step did not end within {S(_stepBudget)} s");
        else if (now - _started > _limit) Fail($"the script ran past its limit of {S(_limit)} s");
    }

    sealed class Watchdog(ScriptPlayer player) : EngineSystem
    {
        protected override void EndFrame() => player.Watch();
    }

    static FakeGamepad? _scriptPad;

    /// <summary>The script's own controller (a fake device read like a real one).</summary>
    static FakeGamepad ScriptPad
    {
        get
        {
            if (_scriptPad is null) { _scriptPad = new FakeGamepad { Name = "Script controller" }; }
            Gamepad.Add(_scriptPad);
            return _scriptPad;
        }
    }

    static float Number(JsonElement e, string name, float fallback)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    static Vector2 Pair(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new FormatException("expected a pair [x, y]");
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    string OutputPath(string name) => Path.IsPathRooted(name) ? name : Path.Combine(Directory.GetCurrentDirectory(), name);

    IEnumerator RunStep(JsonElement step)
    {
        if (step.ValueKind != JsonValueKind.Object) { Fail("a step is an object"); yield break; }
        float timeout = Number(step, "timeout", DefaultTimeout);

        if (step.TryGetProperty("wait", out var wait))
        {
            yield return Wait.RealSeconds(wait.GetSingle());
        }
        else if (step.TryGetProperty("waitFor", out var waitFor))
        {
            var path = waitFor.GetString() ?? "";
            float end = Time.UnscaledTime + timeout;
            while (!Ready(path, out _))
            {
                if (Time.UnscaledTime > end) { Fail($"\"{path}\" did not appear within {timeout.ToString(CultureInfo.InvariantCulture)} s"); yield break; }
                yield return null;
            }
        }
        else if (step.TryGetProperty("click", out var click))
        {
            var path = click.GetString() ?? "";
            var waiting = WaitUntilReady(path, timeout);
            while (waiting.MoveNext()) yield return waiting.Current;
            if (Failure is not null) yield break;
            var point = _readyPoint;
            if (ScriptElements.Click is { } clickElement)
            {
                if (!clickElement(path)) { Fail($"\"{path}\" is covered by something else"); yield break; }
                yield return null;
            }
            else
            {
                Input.SetScriptMouse(point, left: false);
                yield return null;
                Input.SetScriptMouse(point, left: true);
                yield return null;
                Input.SetScriptMouse(point, left: false);
                yield return null;
                Input.SetScriptMouse(null);
            }
        }
        else if (step.TryGetProperty("scroll", out var scroll))
        {
            // {"scroll": "PATH", "by": -3}: the pointer over the element, the wheel turned by that many notches
            // (negative toward the end of a list)
            var path = scroll.GetString() ?? "";
            var waiting = WaitUntilReady(path, timeout);
            while (waiting.MoveNext()) yield return waiting.Current;
            if (Failure is not null) yield break;
            var point = _readyPoint;
            Input.SetScriptMouse(point, left: false);
            yield return null;
            Input.AddScriptWheel(Number(step, "by", -1f));
            yield return null;
            Input.SetScriptMouse(null);
            yield return null;
        }
        else if (step.TryGetProperty("drag", out var drag))
        {
            // {"drag": "PATH", "by": [0, -300], "over": 0.4}: pressed on the element's middle, moved by that many
            // pixels and let go, as a finger pulls a list
            var path = drag.GetString() ?? "";
            if (!step.TryGetProperty("by", out var by)) { Fail("drag needs \"by\": [x, y]"); yield break; }
            var delta = Pair(by);
            float over = Math.Max(Number(step, "over", 0.4f), 0.02f);
            var waiting = WaitUntilReady(path, timeout);
            while (waiting.MoveNext()) yield return waiting.Current;
            if (Failure is not null) yield break;
            var start = _readyPoint;
            Input.SetScriptMouse(start, left: false);
            yield return null;
            Input.SetScriptMouse(start, left: true);
            yield return null;
            var sweep = Sweep(start, delta, over);
            while (sweep.MoveNext()) yield return sweep.Current;
            Input.SetScriptMouse(start + delta, left: true);
            yield return null;
            Input.SetScriptMouse(start + delta, left: false);
            yield return null;
            Input.SetScriptMouse(null);
        }
        else if (step.TryGetProperty("waitUntil", out var until))
        {
            var condition = until.GetString() ?? "";
            int eq = condition.IndexOf('=');
            if (eq <= 0) { Fail("waitUntil needs \"path=value\""); yield break; }
            var key = condition[..eq].Trim();
            var expected = condition[(eq + 1)..].Trim();
            bool atLeast = AtLeast(ref key);
            float end = Time.UnscaledTime + timeout;
            string? seen = null;
            while (!Holds(seen = Query(key), expected, atLeast))
            {
                if (Time.UnscaledTime > end) { Fail($"{key} is \"{seen}\", not {(atLeast ? "at least " : "")}\"{expected}\", after {timeout.ToString(CultureInfo.InvariantCulture)} s"); yield break; }
                yield return null;
            }
        }
        else if (step.TryGetProperty("key", out var keyName))
        {
            if (!Enum.TryParse<Key>(keyName.GetString(), true, out var key)) { Fail($"no key \"{keyName.GetString()}\""); yield break; }
            float hold = Number(step, "hold", 0f);
            if (hold <= 0f) { Input.PressScriptKey(key); yield return null; }
            else
            {
                Input.SetScriptKey(key, true);
                yield return Wait.RealSeconds(hold);
                Input.SetScriptKey(key, false);
                yield return null;
            }
        }
        else if (step.TryGetProperty("pad", out var padName))
        {
            // a controller the script holds, plugged in by its first step
            if (!Enum.TryParse<GamepadButton>(padName.GetString(), true, out var button) || button == GamepadButton.None)
            { Fail($"no controller button \"{padName.GetString()}\""); yield break; }
            var pad = ScriptPad;
            float hold = Number(step, "hold", 0f);
            if (hold <= 0f) { pad.Tap(button); yield return null; }
            else
            {
                pad.Hold(button);
                yield return Wait.RealSeconds(hold);
                pad.Release(button);
            }
            yield return null;
        }
        else if (step.TryGetProperty("padStick", out var stickName))
        {
            bool left = stickName.GetString() != "right";
            var to = step.TryGetProperty("to", out var v) ? Pair(v) : Vector2.Zero;
            var pad = ScriptPad;
            pad.Stick(left, to.X, to.Y);
            if (step.TryGetProperty("until", out var untilText))
            {
                // held as a player holds it: until what they watch for shows ("player.position.2<=-14")
                var condition = untilText.GetString() ?? "";
                int eq = condition.IndexOf('=');
                if (eq <= 0) { pad.Stick(left, 0f, 0f); Fail("until needs \"path=value\", \"path>=value\" or \"path<=value\""); yield break; }
                var key = condition[..eq].Trim();
                var expected = condition[(eq + 1)..].Trim();
                bool atMost = key.EndsWith('<');
                if (atMost) key = key[..^1].Trim();
                bool atLeast = !atMost && AtLeast(ref key);
                float end = Time.UnscaledTime + timeout;
                string? seen;
                while (!(atMost ? AtMost(seen = Query(key), expected) : Holds(seen = Query(key), expected, atLeast)))
                {
                    if (Time.UnscaledTime > end)
                    {
                        pad.Stick(left, 0f, 0f);
                        Fail($"{key} is \"{seen}\", not {(atMost ? "at most " : atLeast ? "at least " : "")}\"{expected}\", after {timeout.ToString(CultureInfo.InvariantCulture)} s of holding the stick");
                        yield break;
                    }
                    yield return null;
                }
            }
            else yield return Wait.RealSeconds(Number(step, "hold", 0.5f));
            pad.Stick(left, 0f, 0f);
            yield return null;
        }
        else if (step.TryGetProperty("joystick", out var stick))
        {
            var axes = Pair(stick);
            float hold = Number(step, "hold", 0.5f);
            ScriptJoystick.Set(axes);
            // without an on-screen joystick listening, the same push goes through the movement keys
            SetMoveKeys(axes, true);
            yield return Wait.RealSeconds(hold);
            SetMoveKeys(axes, false);
            ScriptJoystick.Release();
            yield return null;
        }
        else if (step.TryGetProperty("look", out var look))
        {
            var delta = Pair(look);
            float over = Math.Max(Number(step, "over", 0.3f), 0.02f);
            var start = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f);
            Input.SetScriptMouse(start, left: true);
            yield return null;
            var sweep = Sweep(start, delta, over);
            while (sweep.MoveNext()) yield return sweep.Current;
            Input.SetScriptMouse(start + delta, left: false);
            yield return null;
            Input.SetScriptMouse(null);
        }
        else if (step.TryGetProperty("console", out var line))
        {
            var answer = DevConsole.Execute(line.GetString() ?? "");
            // a command that reports an error fails the step: a script must not pass over what did not happen
            if (DevConsole.LastFailed) { Fail(answer); yield break; }
            yield return null;
        }
        else if (step.TryGetProperty("screenshot", out var shot))
        {
            var path = OutputPath(shot.GetString() ?? "screenshot.png");
            if (RequestScreenshot is null || Engine.Application.IsHeadless) Log.Info($"[Script] no pixels on this host; {path} not taken");
            else RequestScreenshot(path);
            yield return null;
            yield return null;
        }
        else if (step.TryGetProperty("dump", out var dump))
        {
            if (!StateDump.Write(OutputPath(dump.GetString() ?? "state.json"))) { Fail("the dump could not be written"); yield break; }
        }
        else if (step.TryGetProperty("repeat", out var body))
        {
            // {"repeat": [steps], "until": "path=value", "timeout": s}: the steps again and again until the
            // condition holds (tested before each round), as a player keeps at it until the job is done
            if (body.ValueKind != JsonValueKind.Array || body.GetArrayLength() == 0) { Fail("repeat needs an array of steps"); yield break; }
            var condition = step.TryGetProperty("until", out var u) ? u.GetString() ?? "" : "";
            int eq = condition.IndexOf('=');
            if (eq <= 0) { Fail("repeat needs \"until\": \"path=value\""); yield break; }
            var key = condition[..eq].Trim();
            var expected = condition[(eq + 1)..].Trim();
            bool atLeast = AtLeast(ref key);
            float end = Time.UnscaledTime + timeout;
            string? seen;
            while (!Holds(seen = Query(key), expected, atLeast))
            {
                if (Time.UnscaledTime > end) { Fail($"{key} is \"{seen}\", not {(atLeast ? "at least " : "")}\"{expected}\", after {timeout.ToString(CultureInfo.InvariantCulture)} s of repeats"); yield break; }
                foreach (var inner in body.EnumerateArray())
                {
                    var run = RunStep(inner);
                    while (run.MoveNext()) yield return run.Current;
                    if (Failure is not null || Finished) yield break;
                }
            }
        }
        else if (step.TryGetProperty("limit", out var limit))
        {
            // {"limit": s}: the whole script, counted from its start, may run this many seconds
            if (limit.ValueKind != JsonValueKind.Number || limit.GetSingle() <= 0f) { Fail("limit needs a number of seconds above 0"); yield break; }
            _limit = limit.GetSingle();
        }
        else if (step.TryGetProperty("quit", out _))
        {
            // the game stops before another frame runs this routine, so the script is done here
            Finished = true;
            Log.Info("[Script] done, quitting");
            Engine.Application.Quit();
        }
        else
        {
            Fail("unknown step");
        }
    }

    /// <summary>"path>=N": the condition holds once the value's leading number reaches N ("7/20" reads 7), for
    /// counts that may step over a mark in one frame (two of the dead in one blast).</summary>
    static bool AtLeast(ref string key)
    {
        if (!key.EndsWith('>')) return false;
        key = key[..^1].Trim();
        return true;
    }

    static bool AtMost(string? seen, string expected)
        => LeadingNumber(seen) is { } value && LeadingNumber(expected) is { } mark && value <= mark;

    static bool Holds(string? seen, string expected, bool atLeast)
    {
        if (!atLeast) return seen == expected;
        return LeadingNumber(seen) is { } value && LeadingNumber(expected) is { } mark && value >= mark;
    }

    static double? LeadingNumber(string? text)
    {
        if (text is null) return null;
        int n = 0;
        while (n < text.Length && (char.IsDigit(text[n]) || text[n] == '.' || (n == 0 && text[n] == '-'))) n++;
        return double.TryParse(text[..n], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    static void SetMoveKeys(Vector2 axes, bool down)
    {
        if (axes.Y > 0.3f) Input.SetScriptKey(Key.W, down);
        if (axes.Y < -0.3f) Input.SetScriptKey(Key.S, down);
        if (axes.X > 0.3f) Input.SetScriptKey(Key.D, down);
        if (axes.X < -0.3f) Input.SetScriptKey(Key.A, down);
    }

    Vector2 _readyPoint;

    /// <summary>Moves the pressed pointer from <paramref name="start"/> by <paramref name="delta"/> over
    /// <paramref name="over"/> seconds of real time, a frame at a time.</summary>
    static IEnumerator Sweep(Vector2 start, Vector2 delta, float over)
    {
        float t0 = Time.UnscaledTime;
        while (Time.UnscaledTime - t0 < over)
        {
            float k = Math.Clamp((Time.UnscaledTime - t0) / over, 0f, 1f);
            Input.SetScriptMouse(start + delta * k, left: true);
            yield return null;
        }
    }

    /// <summary>Waits for the element to be there, switched on and interactable (its middle then in
    /// <see cref="_readyPoint"/>); fails the step when it has not come within the timeout.</summary>
    IEnumerator WaitUntilReady(string path, float timeout)
    {
        float end = Time.UnscaledTime + timeout;
        while (!Ready(path, out _readyPoint))
        {
            if (Time.UnscaledTime > end) { Fail($"found no active, interactable \"{path}\""); yield break; }
            yield return null;
        }
    }

    static bool Ready(string path, out Vector2 point)
    {
        point = default;
        var find = ScriptElements.Find;
        return find is not null && find(path, out point, out bool ready) && ready;
    }

    static string? Query(string key) => StateDump.Query(key);
}
