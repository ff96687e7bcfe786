using Engine;
using Sources;

namespace Content.Locations;

/// <summary>When play first begins in a location, puts its wanderers on their waypoint routes: a few zombies
/// per route, each walking the route's waypoints in turn until it sees the player.</summary>
public sealed class LocationPopulation : Component
{
    bool _populated;

    protected override void OnEnable()
    {
        Sources.Game.OnChangeGameState -= OnChangeGameState;
        Sources.Game.OnChangeGameState += OnChangeGameState;
        if (Sources.Game.ExistingGameplay?.GameState == Gameplay.e_GameState.GAMEPLAY_PROCESS) Populate();
    }

    protected override void OnDisable()
    {
        Sources.Game.OnChangeGameState -= OnChangeGameState;
        // the next place sets its own rules when play begins there
        if (_populated) FightRules.Reset();
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state == Gameplay.e_GameState.GAMEPLAY_PROCESS) Populate();
    }

    /// <summary>Spawns every route's wanderers once; returns how many were put down.</summary>
    public int Populate()
    {
        if (_populated) return 0;
        _populated = true;
        FightRules.Begin(Sources.Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene ?? SceneManager.ActiveScene.Name);
        int spawned = 0;
        var hooks = new List<LocationHook>();
        Owner.GetComponentsInChildren(hooks);
        foreach (var route in hooks)
        {
            if (route.Kind != LocationHookKind.WaypointRoute || route.Count < 1) continue;
            var waypoints = new List<Transform>();
            foreach (var child in route.Transform.Children)
                if (child.Name.StartsWith("Waypoint_", StringComparison.Ordinal)) waypoints.Add(child);
            if (waypoints.Count == 0) continue;
            var kinds = route.Note.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            for (int i = 0; i < route.Count; i++)
            {
                string kind = kinds.Length > 0 ? kinds[i % kinds.Length] : "walker";
                var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + kind);
                // spread along the route, each starting toward the waypoint after the one it stands on
                int at = i * waypoints.Count / route.Count;
                var zombie = ZombieSpawning.Spawn(template, waypoints[at], Transform.Root);
                if (zombie is null) continue;
                var order = new Transform[waypoints.Count];
                for (int w = 0; w < order.Length; w++) order[w] = waypoints[(at + 1 + w) % waypoints.Count];
                zombie.m_wayPoints = order;
                spawned++;
            }
        }
        return spawned;
    }
}
