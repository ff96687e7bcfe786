using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>A player with a human's limits on top of <see cref="RealInputGame"/>: the mouse turns the view at
/// most <see cref="MaxPixelsPerSecond"/>, a walker is reacted to <see cref="ReactionSeconds"/> after it comes
/// near, and walking follows the way the game's own navigation finds, with W and the mouse. It knows what a
/// player sees: where it stands, where it looks, the zombies about it, the marker, the HUD's counts and the
/// buttons on the screen.</summary>
public sealed class RealInputPlayer
{
    public const double MaxPixelsPerSecond = 600;
    public const double ReactionSeconds = 0.3;
    /// <summary>Degrees the view turns per pixel of mouse motion at the default sensitivity (yaw, pitch).</summary>
    const double YawPerPixel = 0.35 * 0.35, PitchPerPixel = 0.35 * 0.25;
    const double Step = 0.05;

    // how a careful player fights the first job
    /// <summary>Shots are kept for the dead this near: farther off a pistol's stray wastes rounds.</summary>
    const double EngageMetres = 12;
    /// <summary>With the nearest of the dead farther than this, there is time to pick up rounds lying near by.</summary>
    const double LootWhileMetres = 7;
    /// <summary>Nearer than this the player walks backwards while shooting.</summary>
    const double BackOffMetres = 4.5;
    /// <summary>A reload is started only with nobody this near, unless the clip is empty.</summary>
    const double SafeReloadMetres = 8;
    /// <summary>A bandage goes on below this much health (and below <see cref="TopUpHp"/> when it is quiet).</summary>
    const float BandageHp = 50, TopUpHp = 70;
    /// <summary>Rounds lying this near are worth the walk.</summary>
    const double PickUpMetres = 12;

    readonly RealInputGame _game;
    readonly Dictionary<int, double> _noticed = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly HashSet<string> _held = new();

    public RealInputPlayer(RealInputGame game) => _game = game;

    public RealInputGame Game => _game;

    static float[]? Vec(JsonNode? node) => node is JsonArray a ? a.Select(v => v!.GetValue<float>()).ToArray() : null;

    static float Num(JsonNode state, string path, float fallback = 0)
        => RealInputGame.Query(state, path) is { } t && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>Wraps an angle difference into -180..180.</summary>
    static double Wrap(double a)
    {
        a %= 360;
        if (a > 180) a -= 360;
        if (a < -180) a += 360;
        return a;
    }

    static double YawTowards(double dx, double dz) => Math.Atan2(dx, -dz) * 180 / Math.PI;

    static double Flat(float[] a, double x, double z) => Math.Sqrt((x - a[0]) * (x - a[0]) + (z - a[2]) * (z - a[2]));

    static bool Dead(JsonNode state) => state["player"]?["dead"]?.GetValue<bool>() == true;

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

    /// <summary>Holds or lets go of a key, sending only the changes.</summary>
    void Set(string key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { _held.Add(key); _game.KeyDown(key); }
        else { _held.Remove(key); _game.KeyUp(key); }
    }

    void LetGo()
    {
        foreach (var key in _held.ToArray()) Set(key, false);
    }

    /// <summary>A key pressed as a finger presses it, held a tenth of a second: a press and release sent at once
    /// can both fall between two frames of a loaded machine, and the game never sees the key go down.</summary>
    public void Press(string key) => _game.Hold(key, 0.1);

    // ------------------------------------------------------------------ walking

    string? _pathKey;
    float[]? _lastSpot;
    readonly Stopwatch _progress = Stopwatch.StartNew();
    bool _opened, _sideLeft;
    double _sideUntil;

    /// <summary>One step of walking toward a point of the ground along the navigation's way. Returns true once
    /// within <paramref name="stop"/> metres. Held up (a shut door, a corner): opens a door that offers its
    /// button, once, else steps aside, as a player does.</summary>
    bool WalkStep(JsonNode state, float x, float z, float stop)
    {
        var at = Vec(state["player"]?["position"]);
        if (at is null) return false;
        string key = string.Create(CultureInfo.InvariantCulture, $"{x:0.#} {z:0.#}");
        if (key != _pathKey)
        {
            _pathKey = key;
            _game.Watch("path " + key);
            _lastSpot = null;
            _opened = false;
        }
        if (Flat(at, x, z) <= stop) { Set("w", false); return true; }
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _sideUntil) return false;
        Set("a", false);
        Set("d", false);
        if (_lastSpot is null || Math.Abs(at[0] - _lastSpot[0]) + Math.Abs(at[2] - _lastSpot[2]) > 0.3f) { _lastSpot = at; _progress.Restart(); }
        else if (_progress.Elapsed.TotalSeconds > 1.5)
        {
            Set("w", false);
            // a shut door in the way is opened once (pressing again would shut it); else a step aside. E takes the
            // button nearest the middle of the view: with a chest's button up too it might open the chest instead
            if (!_opened && RealInputGame.Query(state, "hud.buttons.door") is { } doors && doors != "0"
                && RealInputGame.Query(state, "hud.buttons.chest") is null or "0")
            {
                Press("e");
                _opened = true;
            }
            else
            {
                _sideLeft = !_sideLeft;
                Set(_sideLeft ? "a" : "d", true);
                _sideUntil = now + 0.4;
                _opened = false;
            }
            _progress.Restart();
            return false;
        }
        // the next corner of the way that is not already under the feet
        float tx = x, tz = z;
        if (state["paths"]?[key] is JsonArray corners)
            foreach (var c in corners)
            {
                float cx = c![0]!.GetValue<float>(), cz = c[1]!.GetValue<float>();
                if (Flat(at, cx, cz) < 0.6) continue;
                tx = cx; tz = cz;
                break;
            }
        double err = TurnStep(state, YawTowards(tx - at[0], tz - at[2]), 0);
        // walk while heading roughly the right way; stand and turn when it is far off
        Set("s", false);
        Set("w", Math.Abs(err) < 40);
        return false;
    }

    /// <summary>Walks to a point of the ground along the navigation's way until within <paramref name="stop"/>
    /// metres, or until <paramref name="arrived"/> holds on the state; <paramref name="timeoutSeconds"/> are the
    /// game's (at most four times as many of the wall's).</summary>
    public void WalkTo(float x, float z, float stop = 1.5f, double timeoutSeconds = 60, Func<JsonNode, bool>? arrived = null)
    {
        var clock = Stopwatch.StartNew();
        double start = double.NaN;
        try
        {
            while (true)
            {
                var state = _game.State();
                if (Dead(state)) throw new InvalidOperationException($"the player died walking to ({x}, {z})");
                if (WalkStep(state, x, z, stop) || arrived?.Invoke(state) == true) return;
                // by the game's clock, as a slow machine walks the player slower
                double now = Num(state, "frames.gameTime");
                if (double.IsNaN(start)) start = now;
                if (now - start > timeoutSeconds || clock.Elapsed.TotalSeconds > timeoutSeconds * 4)
                    throw new TimeoutException($"walking to ({x}, {z}) for {now - start:0} s of play ({clock.Elapsed.TotalSeconds:0} s) ended at {state["player"]?["position"]?.ToJsonString()}");
                Thread.Sleep(TimeSpan.FromSeconds(Step));
            }
        }
        finally { LetGo(); }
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

    // ------------------------------------------------------------------ a job in the field

    /// <summary>What a job in the field came to. Seconds are the game's own, from the start of the job.</summary>
    public sealed record JobReport(float HpAfterFight, double FirstContactSeconds, int Bandages, int Reloads, int RoundsPicked);

    /// <summary>A place to go, whether what lies there is to be taken (E on its Take button), and how near the
    /// dead may come before the player stops to fight them (a hurried errand lets the far ones be).</summary>
    public readonly record struct Goal(float X, float Z, float Stop, bool Take, double FightWithin = EngageMetres);

    bool _firing;
    double _nextKey;
    float _hpAfterFight = float.NaN;
    double _firstContact = -1, _start = double.NaN;
    int _bandages, _reloads, _picked;
    bool _wasReloading;
    int _lastSpare = -1;
    float _lastHp = float.NaN;

    /// <summary>Plays in the field until <paramref name="done"/> holds: keeps to where <paramref name="goal"/>
    /// sends it (the marker's place, a canister), and whenever the dead come near fights them first — the nearest
    /// one it has noticed for a reaction time, aimed with the mouse and shot with the held button —, walking
    /// backwards when they come close, reloading when it is quiet or the clip is empty, putting a bandage on
    /// when hurt, and taking the rounds the fallen leave. <paramref name="fightOver"/> marks the end of the
    /// first fight, whose health the report gives (and <paramref name="whenFightIsOver"/> is called then).
    /// <paramref name="timeoutSeconds"/> are the game's. Throws if
    /// the player dies.</summary>
    public JobReport PlayJob(Func<JsonNode, bool> done, Func<JsonNode, Goal?> goal, Func<JsonNode, bool> fightOver, double timeoutSeconds = 300,
        Action? whenFightIsOver = null)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                var state = _game.State();
                double gameNow = Num(state, "frames.gameTime");
                if (double.IsNaN(_start)) _start = gameNow;
                float hp = Num(state, "player.hp", 100);
                if (float.IsNaN(_hpAfterFight) && fightOver(state))
                {
                    _hpAfterFight = hp;
                    whenFightIsOver?.Invoke();
                }
                if (done(state)) return Report();
                if (Dead(state))
                {
                    Died = true;
                    if (float.IsNaN(_hpAfterFight)) _hpAfterFight = 0;
                    throw new InvalidOperationException("the player died in the field: " + state["zombies"]?.ToJsonString());
                }
                // by the game's clock: on a loaded machine its seconds come slower than the wall's
                if (gameNow - _start > timeoutSeconds || clock.Elapsed.TotalSeconds > timeoutSeconds * 4)
                    throw new TimeoutException($"the job went on for {gameNow - _start:0} s of play ({clock.Elapsed.TotalSeconds:0} s): at {state["player"]?["position"]?.ToJsonString()}, "
                        + $"{RealInputGame.Query(state, "quests.objective.progress")}, weapon {state["player"]?["weapon"]?.ToJsonString()}, zombies {state["zombies"]?.ToJsonString()}");
                if (RealInputGame.Query(state, "gameState") != "GAMEPLAY_PROCESS" || RealInputGame.Query(state, "ui.pointerCaptured") != "true")
                {
                    // a window over play: nothing of play answers now
                    Trigger(false);
                    LetGo();
                    Thread.Sleep(TimeSpan.FromSeconds(Step));
                    continue;
                }
                var at = Vec(state["player"]?["position"]);
                var cam = Vec(state["player"]?["aim"]?["camera"]);
                if (at is null || cam is null) { Thread.Sleep(50); continue; }

                var errand = goal(state);
                var (target, nearest) = Threat(state, at, errand?.FightWithin ?? EngageMetres);
                if (_firstContact < 0 && (nearest < 3 || hp < _lastHp)) _firstContact = gameNow - _start;
                _lastHp = hp;
                Tend(state, hp, nearest);
                bool rounds = Clip(state) + Spare(state) > 0;
                // rounds first while the dead are still some way off, or when there is nothing left to shoot with
                bool looting = (nearest > LootWhileMetres || !rounds) && Loot(state, at);
                if (looting) Trigger(false);
                else if (target is not null && rounds) FightStep(state, at, cam, target, nearest);
                else
                {
                    Trigger(false);
                    // nothing to fight, or nothing to fight with: on with the job
                    if (errand is { } g && WalkStep(state, g.X, g.Z, g.Stop) && g.Take) TakeAt(state, cam, g.X, g.Z);
                }
                Thread.Sleep(TimeSpan.FromSeconds(Step));
            }
        }
        finally
        {
            Trigger(false);
            LetGo();
        }
    }

    JobReport Report() => new(_hpAfterFight, _firstContact, _bandages, _reloads, _picked);

    /// <summary>What the job came to so far, for a run that ended early (a death, a timeout); null before it began.</summary>
    public JobReport? Partial => double.IsNaN(_start) ? null : Report();

    /// <summary>The player died in the field.</summary>
    public bool Died { get; private set; }

    /// <summary>The nearest standing zombie within <paramref name="engage"/> metres that was noticed a reaction
    /// time ago, and how far the nearest standing one is.</summary>
    (JsonNode? target, double nearest) Threat(JsonNode state, float[] at, double engage)
    {
        double now = _clock.Elapsed.TotalSeconds, best = double.MaxValue, nearest = double.MaxValue;
        JsonNode? target = null;
        if (state["zombies"]?["list"] is not JsonArray list) return (null, nearest);
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i]!;
            if (z["state"]?.GetValue<string>() == "DEATH") { _noticed.Remove(i); continue; }
            var p = Vec(z["position"])!;
            double d = Flat(at, p[0], p[2]);
            nearest = Math.Min(nearest, d);
            if (d > engage) { _noticed.Remove(i); continue; }
            // heard or seen: the dead this near are noticed whichever way the player looks
            _noticed.TryAdd(i, now);
            if (now - _noticed[i] >= ReactionSeconds && d < best) { best = d; target = z; }
        }
        return (target, nearest);
    }

    void Trigger(bool on)
    {
        if (on == _firing) return;
        if (on) _game.MouseDown(); else _game.MouseUp();
        _firing = on;
    }

    int Clip(JsonNode state) => (int)Num(state, "player.weapon.clip");
    int Spare(JsonNode state) => (int)Num(state, "player.weapon.spare");
    bool Reloading(JsonNode state) => RealInputGame.Query(state, "player.weapon.state") == "RELOADING";

    /// <summary>The belt and the clip between shots: a bandage when hurt, a reload when it is quiet enough or the
    /// clip is empty.</summary>
    void Tend(JsonNode state, float hp, double nearest)
    {
        bool reloading = Reloading(state);
        if (reloading && !_wasReloading) _reloads++;
        _wasReloading = reloading;
        // the spare rounds grow only by what is picked up
        int spare = Spare(state);
        if (spare > _lastSpare && _lastSpare >= 0) _picked++;
        _lastSpare = spare;
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _nextKey) return;
        bool bandage = RealInputGame.Query(state, "hud.leftBelt") is { } left && left != "0";
        if (bandage && (hp < BandageHp || hp < TopUpHp && nearest > SafeReloadMetres))
        {
            Trigger(false);
            Press("1");
            _bandages++;
            _nextKey = now + 1.5;
            return;
        }
        int clip = Clip(state), size = (int)Num(state, "player.weapon.size", 8);
        if (Spare(state) > 0 && !Reloading(state) && (clip == 0 || clip < size && nearest > SafeReloadMetres))
        {
            Trigger(false);
            Press("r");
            // a reload takes the pistol 1.6 s: the key is not pressed again meanwhile
            _nextKey = now + 2.0;
        }
    }

    bool _backLeft;
    float[]? _backSpot;
    double _backSince, _strafeUntil;

    /// <summary>One step of a fight: keeps its distance, aims at the target's chest and holds the button while
    /// the aim is on it.</summary>
    void FightStep(JsonNode state, float[] at, float[] cam, JsonNode target, double nearest)
    {
        Set("w", false);
        // too close: walk backwards while shooting; backed against something, a step to the side
        bool back = nearest < BackOffMetres || Clip(state) == 0 && nearest < SafeReloadMetres;
        Set("s", back);
        double now = _clock.Elapsed.TotalSeconds;
        if (back)
        {
            if (_backSpot is null || Flat(at, _backSpot[0], _backSpot[2]) > 0.4) { _backSpot = at; _backSince = now; }
            else if (now - _backSince > 0.8)
            {
                _backLeft = !_backLeft;
                _strafeUntil = now + 0.6;
                _backSpot = at;
                _backSince = now;
            }
        }
        else _backSpot = null;
        Set("a", back && now < _strafeUntil && _backLeft);
        Set("d", back && now < _strafeUntil && !_backLeft);
        var zp = Vec(target["position"])!;
        var (yaw, pitch) = Aim(cam, zp[0], zp[1] + 1.2, zp[2]);
        TurnStep(state, yaw, pitch);
        // the crosshair turns red on one of them (or one stands at arm's length in front): a wall or a fence
        // between takes the red away, and no round goes into the wire
        bool onTarget = state["player"]!["aim"]!["onTarget"]!.GetValue<bool>();
        Trigger(Clip(state) > 0 && !Reloading(state) && onTarget);
    }

    readonly Stopwatch _takeClock = Stopwatch.StartNew();

    /// <summary>Rounds on the ground near by in a quiet moment: walk there and take them. False when there are none.</summary>
    bool Loot(JsonNode state, float[] at)
    {
        if (state["drops"]?["list"] is not JsonArray drops) return false;
        float[]? best = null;
        double bestD = PickUpMetres;
        foreach (var d in drops)
        {
            if (d!["item"]?.GetValue<string>() != "ammo_9mm") continue;
            var p = Vec(d["position"])!;
            double dist = Flat(at, p[0], p[2]);
            if (dist < bestD) { bestD = dist; best = p; }
        }
        if (best is null) return false;
        if (WalkStep(state, best[0], best[2], 0.9f))
        {
            var cam = Vec(state["player"]?["aim"]?["camera"])!;
            TakeAt(state, cam, best[0], best[2]);
        }
        return true;
    }

    /// <summary>Stands at a thing on the ground, looks down at it and presses E once its Take button shows.</summary>
    void TakeAt(JsonNode state, float[] cam, float x, float z)
    {
        var (yaw, pitch) = Aim(cam, x, 0.3, z);
        TurnStep(state, yaw, pitch);
        if (_takeClock.Elapsed.TotalSeconds < 0.8) return;
        if (RealInputGame.Query(state, "hud.buttons.take") is not { } n || n == "0") return;
        Press("e");
        _takeClock.Restart();
    }
}
