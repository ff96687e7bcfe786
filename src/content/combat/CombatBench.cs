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
    int _frames, _hits, _kills, _shots;
    int _clipBefore;
    Vector3 _start;
    float _highest;

    public override string Name => _name;
    public override int WarmupFrames => 240;
    public override int Frames => 1200;

    public override void Setup()
    {
        GameContent.StartGame();
        for (int i = 0; i < 1800 && Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) EngineLoop.Frame(1f / 60f);
        var maps = Game.MapsDatabase?.Maps;
        if (maps is { Length: > 1 })
        {
            Game.AsyncSceneLoader.GotoMap(maps[1]);
            for (int i = 0; i < 60; i++) EngineLoop.Frame(1f / 60f);
            for (int i = 0; i < 1800 && Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) EngineLoop.Frame(1f / 60f);
        }
        DevConsole.Execute("play");
        var player = Game.PlayerController;
        if (player is null) { Log.Error("[Bench] combat: no player"); return; }
        // the player must outlive the crowd' blows for the whole run
        player.m_InitialHP = 1e9f;
        player.HP = 1e9f;
        DevConsole.Execute("give ammo_9mm 5000");
        DevConsole.Execute("equip pistol_9mm");
        Game.OnDamagePlayer += _ => _hits++;
        Game.OnKilledZombie += _ => _kills++;
        var template = Resources.Load<SceneObject>(CombatStateDump.ZombieTemplatePrefix + "walker");
        var centre = player.Body.Position;
        _start = centre;
        for (int i = 0; i < ZombieCount; i++)
        {
            float angle = i * 137.5f;
            float distance = 8f + i % 5 * 4f;
            var offset = Vector3.Transform(new Vector3(0f, 0f, -distance), Mathx.Euler(0f, angle, 0f));
            ZombieSpawning.Spawn(template, centre + offset, Mathx.LookRotation(-offset), null);
        }
    }

    public override void BeforeFrame(int frame)
    {
        var weapon = Game.PlayerController?.PlayerInventory.WeaponInstance;
        if (frame == WarmupFrames) _clipBefore = ClipAndSpare();
        if (frame < WarmupFrames) return;
        _frames++;
        if (Game.PlayerController is { } p) _highest = MathF.Max(_highest, p.Body.Position.Y - _start.Y);
        // the view sweeps slowly round so that the automatic fire finds targets
        Game.PlayerSession.RotationX += 0.6f;
        if (weapon is { WeaponInstanceState: e_WeaponInstanceState.FIRING }) _shots++;
    }

    static int ClipAndSpare()
    {
        var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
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
        // the crowd must neither lift the player onto its heads nor carry him off
        if (Game.PlayerController is { } player)
        {
            var at = player.Body.Position;
            figures["playerY"] = Math.Round(at.Y - _start.Y, 3);
            figures["playerHighestY"] = Math.Round(_highest, 3);
            figures["playerShiftM"] = Math.Round(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(_start.X, _start.Z)), 2);
        }
        figures["navigationMs"] = Math.Round(NavigationSystem.Current.LastFrameMs, 3);
        figures["physicsBodies"] = PhysicsWorld.Current.BodyCount;
    }
}
