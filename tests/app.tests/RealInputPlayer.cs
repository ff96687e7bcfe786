using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>A player with a human's limits on top of <see cref="RealInputGame"/>: the mouse turns the view at
/// most <see cref="MaxPixelsPerSecond"/>, a walker is reacted to <see cref="ReactionSeconds"/> after it comes
/// into view, and walking follows the way the game's own navigation finds, with W and the mouse. It knows what a
/// player sees: where it stands, where it looks, the zombies in front of it and the buttons on the screen.</summary>
public sealed class RealInputPlayer
{
    public const double MaxPixelsPerSecond = 600;
    public const double ReactionSeconds = 0.3;
    /// <summary>Degrees the view turns per pixel of mouse motion at the default sensitivity (yaw, pitch).</summary>
    const double YawPerPixel = 0.35 * 0.35, PitchPerPixel = 0.35 * 0.25;
    const double Step = 0.05;

    readonly RealInputGame _game;
    readonly Dictionary<string, double> _firstSeen = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    bool _walking;

    public RealInputPlayer(RealInputGame game) => _game = game;

    public RealInputGame Game => _game;

    static float[]? Vec(JsonNode? node) => node is JsonArray a ? a.Select(v => v!.GetValue<float>()).ToArray() : null;

    /// <summary>Wraps an angle difference into -180..180.</summary>
    static double Wrap(double a)
    {
        a %= 360;
        if (a > 180) a -= 360;
        if (a < -180) a += 360;
        return a;
    }

    static double YawTowards(double dx, double dz) => Math.Atan2(dx, -dz) * 180 / Math.PI;

    /// <summary>Moves the mouse toward a view (yaw, and pitch when given) for one step of time, no faster than a
    /// hand. Returns the yaw error left, in degrees.</summary>
    double TurnStep(JsonNode state, double yaw, double? pitch)
    {
        double currentYaw = state["player"]!["aim"]!["yaw"]!.GetValue<float>();
        double currentPitch = state["player"]!["aim"]!["pitch"]!.GetValue<float>();
        double errYaw = Wrap(yaw - currentYaw), errPitch = pitch is { } p ? p - currentPitch : 0;
        double limit = MaxPixelsPerSecond * Step;
        double px = Math.Clamp(errYaw / YawPerPixel * 0.6, -limit, limit);
        double py = Math.Clamp(errPitch / PitchPerPixel * 0.6, -limit, limit);
        // the two together stay within the hand's speed
        double length = Math.Sqrt(px * px + py * py);
        if (length > limit) { px *= limit / length; py *= limit / length; }
        if (Math.Abs(px) >= 1 || Math.Abs(py) >= 1) _game.MoveMouseRelative((int)Math.Round(px), (int)Math.Round(py));
        return errYaw;
    }

    void Walk(bool on)
    {
        if (on == _walking) return;
        _walking = on;
        if (on) _game.KeyDown("w");
        else _game.KeyUp("w");
    }

    /// <summary>Walks to a point of the ground along the navigation's way until within <paramref name="stop"/>
    /// metres, or until <paramref name="arrived"/> holds on the state.</summary>
    public void WalkTo(float x, float z, float stop = 1.5f, double timeoutSeconds = 60, Func<JsonNode, bool>? arrived = null)
    {
        string key = string.Create(CultureInfo.InvariantCulture, $"{x:0.##} {z:0.##}");
        _game.Watch("path " + key);
        var clock = Stopwatch.StartNew();
        var progress = Stopwatch.StartNew();
        float[]? last = null;
        bool opened = false, sidestep = false;
        try
        {
            while (true)
            {
                var state = _game.State();
                var at = Vec(state["player"]?["position"]);
                if (at is null) { Thread.Sleep(50); continue; }
                double dx = x - at[0], dz = z - at[2];
                // held up (a shut door in the way): open what offers its button, as a player does
                if (last is null || Math.Abs(at[0] - last[0]) + Math.Abs(at[2] - last[2]) > 0.3f) { last = at; progress.Restart(); }
                else if (progress.Elapsed.TotalSeconds > 1.5)
                {
                    Walk(false);
                    // a shut door in the way is opened once (pressing again would shut it); else a step aside
                    if (!opened && RealInputGame.Query(state, "hud.buttons.door") is { } doors && doors != "0")
                    {
                        _game.Hold("e", 0.1);
                        opened = true;
                        Thread.Sleep(1500);
                    }
                    else
                    {
                        _game.Hold(sidestep ? "a" : "d", 0.4);
                        sidestep = !sidestep;
                        opened = false;
                    }
                    progress.Restart();
                }
                if (Math.Sqrt(dx * dx + dz * dz) <= stop || arrived?.Invoke(state) == true) return;
                if (clock.Elapsed.TotalSeconds > timeoutSeconds)
                    throw new TimeoutException($"walking to ({x}, {z}) for {timeoutSeconds} s ended at ({at[0]}, {at[2]})");
                // the next corner of the way that is not already under the feet
                var corners = state["paths"]?[key] as JsonArray;
                float tx = x, tz = z;
                if (corners is not null)
                    foreach (var c in corners)
                    {
                        float cx = c![0]!.GetValue<float>(), cz = c[1]!.GetValue<float>();
                        if (Math.Sqrt((cx - at[0]) * (cx - at[0]) + (cz - at[2]) * (cz - at[2])) < 0.6) continue;
                        tx = cx; tz = cz;
                        break;
                    }
                double err = TurnStep(state, YawTowards(tx - at[0], tz - at[2]), 0);
                // walk while heading roughly the right way; stand and turn when it is far off
                Walk(Math.Abs(err) < 40);
                Thread.Sleep(TimeSpan.FromSeconds(Step));
            }
        }
        finally { Walk(false); }
    }

    /// <summary>Turns to look at a point (a person, a thing) at a hand's speed.</summary>
    public void LookAt(float x, float y, float z, double timeoutSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < timeoutSeconds)
        {
            var state = _game.State();
            var cam = Vec(state["player"]?["aim"]?["camera"]);
            if (cam is null) { Thread.Sleep(50); continue; }
            var (yaw, pitch) = Aim(cam, x, y, z);
            if (Math.Abs(TurnStep(state, yaw, pitch)) < 2) return;
            Thread.Sleep(TimeSpan.FromSeconds(Step));
        }
    }

    /// <summary>The view angles that put the crosshair (the camera's axis, tilted down by its rig's 3 degrees)
    /// on a point, from where the camera is.</summary>
    static (double yaw, double pitch) Aim(float[] cam, double x, double y, double z)
    {
        double dx = x - cam[0], dy = y - cam[1], dz = z - cam[2];
        double yaw = YawTowards(dx, dz);
        double down = Math.Atan2(-dy, Math.Sqrt(dx * dx + dz * dz)) * 180 / Math.PI;
        return (yaw, Math.Clamp(down - 3, -35, 35));
    }

    /// <summary>Fights until <paramref name="done"/> holds: picks the nearest standing walker it has seen for a
    /// reaction time (or, with none in view, turns toward the nearest one, as a player turns toward the hit
    /// marker), aims at its chest with the mouse and holds the fire button while the aim is on it. Returns the
    /// player's HP at the end.</summary>
    public float Fight(Func<JsonNode, bool> done, double timeoutSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        bool firing = false;
        try
        {
            while (true)
            {
                var state = _game.State();
                if (done(state)) return state["player"]!["hp"]!.GetValue<float>();
                if (state["player"]?["dead"]?.GetValue<bool>() == true) throw new InvalidOperationException("the player died in the fight: " + state["zombies"]?.ToJsonString());
                if (clock.Elapsed.TotalSeconds > timeoutSeconds) throw new TimeoutException("the fight went on for " + timeoutSeconds + " s: " + state["zombies"]?.ToJsonString());
                var cam = Vec(state["player"]?["aim"]?["camera"]);
                var at = Vec(state["player"]?["position"]);
                if (cam is null || at is null || state["zombies"]?["list"] is not JsonArray list) { Thread.Sleep(50); continue; }
                double yawNow = state["player"]!["aim"]!["yaw"]!.GetValue<float>();
                double now = _clock.Elapsed.TotalSeconds;
                JsonNode? target = null, nearest = null;
                double best = double.MaxValue, bestAny = double.MaxValue;
                for (int i = 0; i < list.Count; i++)
                {
                    var z = list[i]!;
                    if (z["state"]?.GetValue<string>() == "DEATH") continue;
                    var p = Vec(z["position"])!;
                    double dx = p[0] - at[0], dz = p[2] - at[2], d = Math.Sqrt(dx * dx + dz * dz);
                    if (d > 40) continue;
                    string id = i.ToString(CultureInfo.InvariantCulture);
                    bool inView = Math.Abs(Wrap(YawTowards(p[0] - cam[0], p[2] - cam[2]) - yawNow)) < 35;
                    if (inView) _firstSeen.TryAdd(id, now);
                    if (d < bestAny) { bestAny = d; nearest = z; }
                    if (inView && now - _firstSeen[id] >= ReactionSeconds && d < best) { best = d; target = z; }
                }
                var aimAt = target ?? nearest;
                if (aimAt is null)
                {
                    if (firing) { _game.MouseUp(); firing = false; }
                    Thread.Sleep(TimeSpan.FromSeconds(Step));
                    continue;
                }
                var zp = Vec(aimAt["position"])!;
                var (yaw, pitch) = Aim(cam, zp[0], zp[1] + 1.2, zp[2]);
                double err = TurnStep(state, yaw, target is null ? null : pitch);
                bool onTarget = state["player"]!["aim"]!["onTarget"]!.GetValue<bool>();
                bool shoot = target is not null && (onTarget || Math.Abs(err) < 2.5);
                if (shoot != firing)
                {
                    if (shoot) _game.MouseDown(); else _game.MouseUp();
                    firing = shoot;
                }
                Thread.Sleep(TimeSpan.FromSeconds(Step));
            }
        }
        finally { if (firing) _game.MouseUp(); }
    }
}
