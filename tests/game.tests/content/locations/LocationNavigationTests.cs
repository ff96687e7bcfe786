using System.Numerics;
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>The walkable grid each location bakes when it starts: the player starts on it, and every zombie
/// that a spawner puts down or a route sends about can walk to the player.</summary>
public sealed class LocationNavigationTests : LocationTestBase
{
    NavGrid LoadAndBake(string scene)
    {
        NavigationSystem.Install();
        Assert.True(SceneManager.LoadScene(scene));
        Frames(3);
        var grid = NavigationSystem.Current.Grid;
        Assert.True(grid is not null, $"{scene} baked no walkable grid");
        return grid!;
    }

    static bool Reaches(NavGrid grid, Vector3 p, int region)
    {
        int cell = grid.CellAt(p);
        if (grid.IsWalkable(cell)) return grid.RegionOf(cell) == region;
        // a point on the edge of a cell next to a wall still counts when a walkable cell is a step away
        int near = grid.NearestWalkable(p, 0.8f, region);
        return near >= 0;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheStartPointIsOnTheWalkableGridAndTheGridCoversTheArea(string scene)
    {
        var grid = LoadAndBake(scene);
        var plan = LocationCatalog.Find(scene)!;
        int spawn = grid.CellAt(plan.Spawn.Position);
        Assert.True(grid.IsWalkable(spawn), $"{scene}: the start point is not walkable");
        // most of the area is open ground (about 120 by 120 metres outside)
        int cells = 0;
        for (int c = 0; c < grid.CellCount; c++) if (grid.IsWalkable(c) && grid.RegionOf(c) == grid.RegionOf(spawn)) cells++;
        float area = cells * grid.CellSize * grid.CellSize;
        Assert.True(area > (scene == "shelter" ? 2000f : 8000f), $"{scene}: only {area:0} m² walkable from the start");
        Assert.True(LocationNavBaker.LastBakeMs < 5000f, $"{scene}: the bake took {LocationNavBaker.LastBakeMs} ms");
    }

    [Theory]
    [MemberData(nameof(OutsideScenes))]
    public void EveryZombieSpawnAndWaypointReachesThePlayer(string scene)
    {
        var grid = LoadAndBake(scene);
        var plan = LocationCatalog.Find(scene)!;
        int region = grid.RegionOf(grid.CellAt(plan.Spawn.Position));
        var lost = new List<string>();
        foreach (var h in plan.Hooks)
        {
            if (h.Kind is not (LocationHookKind.ZombieSpawner or LocationHookKind.EnemySpawner or LocationHookKind.KillHelper or LocationHookKind.WaypointRoute)) continue;
            for (int i = 0; i < h.Points.Count; i++)
                if (!Reaches(grid, h.Points[i], region)) lost.Add($"{h.Name}/{h.PointName}_{i} at {h.Points[i]}");
        }
        foreach (var h in plan.Hooks.Where(h => h.Kind is LocationHookKind.LocationHelper or LocationHookKind.KillHelper))
            if (!Reaches(grid, h.Position, region)) lost.Add($"{h.Name} at {h.Position}");
        Assert.True(lost.Count == 0, $"{scene}: zombies there cannot reach the player:\n" + string.Join("\n", lost));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryDoorwayCanBeWalkedUpToFromTheStart(string scene)
    {
        // a doorway whose approach the grid does not hold sends paths over whatever stands in front of it;
        // the room behind a narrow door may stay off the grid (the dead do not squeeze through), its front not
        var grid = LoadAndBake(scene);
        var plan = LocationCatalog.Find(scene)!;
        int region = grid.RegionOf(grid.CellAt(plan.Spawn.Position));
        var lost = new List<string>();
        foreach (var door in plan.WallOpenings)
        {
            var along = Vector2.Normalize(door.B - door.A);
            var across = new Vector2(-along.Y, along.X) * (door.Thickness * 0.5f + 1f);
            var front = door.Middle + across;
            var back = door.Middle - across;
            if (!Reaches(grid, new Vector3(front.X, door.BaseY, front.Y), region) && !Reaches(grid, new Vector3(back.X, door.BaseY, back.Y), region))
                lost.Add($"{door.Group} doorway at {door.Middle}: neither {front} nor {back} can be walked to");
        }
        Assert.True(lost.Count == 0, $"{scene}:\n" + string.Join("\n", lost));
    }

    [Fact]
    public void ShelterZombiesStayOutsideTheWalkableYard()
    {
        var grid = LoadAndBake("shelter");
        var plan = ShelterLocation.Plan();
        int yard = grid.RegionOf(grid.CellAt(plan.Spawn.Position));
        foreach (var h in plan.Hooks.Where(h => h.Kind is LocationHookKind.ZombieSpawner or LocationHookKind.EnemySpawner or LocationHookKind.WaypointRoute))
            foreach (var p in h.Points)
            {
                int cell = grid.CellAt(p);
                Assert.False(grid.IsWalkable(cell) && grid.RegionOf(cell) == yard, $"{h.Name} puts a zombie in the yard at {p}");
            }
    }

    [Fact]
    public void TheShelterWanderersRoutesAndSpawnsLieOnWalkableGroundOutsideTheFence()
    {
        var grid = LoadAndBake("shelter");
        var plan = ShelterLocation.Plan();
        var lost = new List<string>();
        int outside = -1;
        foreach (var h in plan.Hooks.Where(h => h.Kind is LocationHookKind.ZombieSpawner or LocationHookKind.EnemySpawner or LocationHookKind.WaypointRoute))
            for (int i = 0; i < h.Points.Count; i++)
            {
                int cell = grid.CellAt(h.Points[i]);
                if (cell < 0 || !grid.IsWalkable(cell)) { lost.Add($"{h.Name}/{h.PointName}_{i} at {h.Points[i]} is off the walkable grid"); continue; }
                // one ring of fields round the fence: every route walks it and every spawn stands on it
                if (outside < 0) outside = grid.RegionOf(cell);
                else if (grid.RegionOf(cell) != outside) lost.Add($"{h.Name}/{h.PointName}_{i} at {h.Points[i]} is cut off from the rest");
            }
        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }
}
