using System.Numerics;
using Engine;
using Sources;

namespace Content.Combat;

/// <summary>A hundred zombies chasing and striking the player at the gas station, the player firing back:
/// the whole game's simulation per frame on the headless host ("--bench combat").</summary>
public class CombatBench : BenchScenario
{
    readonly int ZombieCount;
    readonly string _name;

    public CombatBench() : this("combat", 100) { }

    protected CombatBench(string name, int zombies)
    {
        _name = name;
        ZombieCount = zombies;
    }
    /// <summary>More than the blows of all who can stand round him take in the sixth of a second between two
    /// patches, and still three digits on the health counter.</summary>
    const float PlayerHealth = 999f;
    int _frames, _hits, _kills, _shots, _onGround, _attackFrames;
    int _clipBefore;
    Vector3 _start;
    float _highest;
    double _physicsMs, _navigationMs;
    // per frame, to tell the slow frames' physics and navigation from the rest (made once, big enough for any run)
    readonly List<float> _physicsSteps = new(1 << 14), _navigationFrames = new(1 << 14);
    // frames in which a zombie died or came (back) into the fight, apart from the quiet ones
    readonly List<float> _eventFrames = new(1 << 12), _quietFrames = new(1 << 14);
    long _frameStart;
    int _killsBefore, _crowdBefore;

    public override string Name => _name;
    public override int WarmupFrames => 240;
    public override int Frames => 1200;

    public override void Setup()
    {
        // figures must not hang on the network
        WebRequest.OutsideHostsAllowed = false;
        GameContent.StartGame();
        WaitUntilReady();
        var maps = Game.MapsDatabase?.Maps;
        if (maps is { Length: > 1 })
        {
            Game.AsyncSceneLoader.GotoMap(maps[1]);
            for (int i = 0; i < 60; i++) EngineLoop.Frame(1f / 60f);
            WaitUntilReady();
        }
        DevConsole.Execute("play");
        var player = Game.PlayerController;
        if (player is null) { Log.Error("[Bench] combat: no player"); return; }
        // the guide's cards would cover the fight: this is a player past the guide
        DevConsole.Execute("tutorial complete");
        // the player is patched up before the crowd's blows can kill him, so that the fight goes on
        player.m_InitialHP = PlayerHealth;
        player.HP = PlayerHealth;
        DevConsole.Execute("give ammo_9mm 5000");
        DevConsole.Execute("equip pistol_9mm");
        Game.OnDamagePlayer += _ => _hits++;
        Game.OnKilledZombie += _ => _kills++;
        var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker");
        var centre = player.Body.Position;
        _start = centre;
        var ahead = Camera.Main is { } camera ? Mathx.NormalizedOrZero(camera.Transform.Forward with { Y = 0f }) : -Vector3.UnitZ;
        if (ahead == Vector3.Zero) ahead = -Vector3.UnitZ;
        for (int i = 0; i < ZombieCount; i++)
        {
            var offset = SpawnOffset(i, ahead);
            ZombieSpawning.Spawn(template, centre + offset, Mathx.LookRotation(-offset), null);
        }
    }

    /// <summary>Runs frames until the level is ready. In a window a fresh launch first asks its data-consent
    /// question and then waits for the loading screen's start button: both are answered as a player would.</summary>
    static void WaitUntilReady()
    {
        for (int i = 0; i < 1800 && Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++)
        {
            if (i % 60 == 59)
            {
                DevConsole.Execute("ads consent no");
                ScriptElements.Click?.Invoke("ScreenProgressLoading/m_startGameBtn");
            }
            EngineLoop.Frame(1f / 60f);
        }
    }

    /// <summary>Where the <paramref name="i"/>-th zombie starts, from the player: all round, in rings 8 to 24 m out.</summary>
    protected virtual Vector3 SpawnOffset(int i, Vector3 ahead)
    {
        float angle = i * 137.5f;
        float distance = 8f + i % 5 * 4f;
        return Vector3.Transform(new Vector3(0f, 0f, -distance), Mathx.Euler(0f, angle, 0f));
    }

    /// <summary>Whether the view turns round on its own so that the automatic fire finds targets all round.</summary>
    protected virtual bool SweepView => true;

    public override void BeforeFrame(int frame)
    {
        var weapon = Game.PlayerController?.PlayerInventory.WeaponInstance;
        if (frame == WarmupFrames) _clipBefore = ClipAndSpare();
        if (frame % 10 == 0 && Game.PlayerController is { } player) player.HP = PlayerHealth;
        if (frame < WarmupFrames) return;
        if (frame > WarmupFrames) { Sample(); SortLastFrame(); }
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _killsBefore = _kills;
        _crowdBefore = ZombieController.Active.Count;
        _frames++;
        if (SweepView) Game.PlayerSession.RotationX += 0.6f;
        if (weapon is { WeaponInstanceState: e_WeaponInstanceState.FIRING }) _shots++;
    }

    /// <summary>What the frame that just ended did: where the player stood, whether anyone was striking, and
    /// what the physics step and the navigation cost in it.</summary>
    void Sample()
    {
        if (Game.PlayerController is { } player)
        {
            float rise = player.Body.Position.Y - _start.Y;
            _highest = MathF.Max(_highest, rise);
            // standing on the ground the capsule stays within a step of where it started
            if (rise < 0.35f) _onGround++;
        }
        // indexed: a foreach over the read-only list would box its enumerator, the bench's own garbage every frame
        var crowd = ZombieController.Active;
        for (int i = 0; i < crowd.Count; i++)
            if (crowd[i].ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK) { _attackFrames++; break; }
        _physicsMs += PhysicsWorld.Current.LastStepMs;
        _navigationMs += NavigationSystem.Current.LastFrameMs;
        if (_physicsSteps.Count < _physicsSteps.Capacity)
        {
            _physicsSteps.Add(PhysicsWorld.Current.LastStepMs);
            _navigationFrames.Add(NavigationSystem.Current.LastFrameMs);
        }
    }

    void SortLastFrame()
    {
        float ms = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        bool eventful = _kills != _killsBefore || ZombieController.Active.Count > _crowdBefore;
        var into = eventful ? _eventFrames : _quietFrames;
        if (into.Count < into.Capacity) into.Add(ms);
    }

    static float P99(List<float> values)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)MathF.Ceiling(0.99f * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    static int ClipAndSpare()
    {
        var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        // Adding both counts keeps a reload, which only moves rounds from spare to clip, from
        // looking like shots; a missing item counts as 0.
        return (storage.GetItem("pistol_9mm")?.HelperItemCount ?? 0) + (storage.GetItem("ammo_9mm")?.ItemCount ?? 0);
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        int attacking = 0, moving = 0;
        foreach (var z in ZombieController.Active)
        {
            if (z.ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK) attacking++;
            if (z.ZombieState == ZombieController.e_ZombieState.MOVE) moving++;
        }
        figures["zombies"] = ZombieController.Active.Count;
        figures["attacking"] = attacking;
        figures["moving"] = moving;
        figures["blowsTaken"] = _hits;
        figures["kills"] = _kills;
        figures["cartridgesSpent"] = _clipBefore - ClipAndSpare();
        int samples = Math.Max(1, _frames - 1);
        figures["onGround"] = Math.Round((double)_onGround / samples, 3);
        figures["framesWithStrikes"] = Math.Round((double)_attackFrames / samples, 3);
        // the crowd must neither lift the player onto its heads nor carry him off
        if (Game.PlayerController is { } player)
        {
            var at = player.Body.Position;
            figures["playerY"] = Math.Round(at.Y - _start.Y, 3);
            figures["playerHighestY"] = Math.Round(_highest, 3);
            figures["playerShiftM"] = Math.Round(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(_start.X, _start.Z)), 2);
        }
        figures["physicsStepMs"] = Math.Round(_physicsMs / samples, 3);
        figures["navigationMs"] = Math.Round(_navigationMs / samples, 3);
        figures["physicsStepP99Ms"] = Math.Round(P99(_physicsSteps), 3);
        figures["navigationP99Ms"] = Math.Round(P99(_navigationFrames), 3);
        figures["eventFrames"] = _eventFrames.Count;
        figures["eventFrameMeanMs"] = _eventFrames.Count > 0 ? Math.Round(_eventFrames.Average(), 3) : 0.0;
        figures["quietFrameP99Ms"] = Math.Round(P99(_quietFrames), 3);
        figures["physicsBodies"] = PhysicsWorld.Current.BodyCount;
    }
}
