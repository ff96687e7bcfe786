using System.Numerics;
using Content.Locations;
using Engine;
using Sources;

namespace Game.Tests.Locations;

/// <summary>When play begins, each location's routes get their wanderers, walking the routes' waypoints.</summary>
public sealed class LocationPopulationTests : LocationTestBase
{
    [Theory]
    [MemberData(nameof(Scenes))]
    public void PlayBeginningPutsEveryRoutesWanderersOnIt(string scene)
    {
        NavigationSystem.Install();
        RegisterData();
        // the gameplay holder loads the shelter when it wakes; the travel that follows replaces that load
        _ = Sources.Game.Gameplay;
        Frames(2);
        var map = Sources.Game.MapsDatabase!.Maps!.First(m => m!.Scene == scene)!;
        Sources.Game.AsyncSceneLoader.GotoMap(map);
        Frames(2);
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Empty(SceneObject.FindObjectsOfType<ZombieController>());
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var plan = LocationCatalog.Find(scene)!;
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        Assert.Equal(plan.Hooks.Where(h => h.Kind == LocationHookKind.WaypointRoute).Sum(h => h.Count), zombies.Count);
        foreach (var z in zombies)
        {
            Assert.NotEmpty(z.m_wayPoints);
            var route = z.m_wayPoints[0].Parent!.Owner.GetComponent<LocationHook>()!;
            Assert.Equal(LocationHookKind.WaypointRoute, route.Kind);
            // a wanderer never starts on top of the player
            Assert.True(Vector3.Distance(z.Transform.Position, plan.Spawn.Position) > 12f, $"{scene}: a wanderer starts at the player");
            if (scene == "shelter") Assert.False(plan.Contains(z.Transform.Position), "a wanderer inside the shelter's fence");
        }
        // play resuming (after a death, a pause) does not bring a second crowd
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.PLAYER_DEAD;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(1);
        Assert.Equal(zombies.Count, SceneObject.FindObjectsOfType<ZombieController>().Count);
    }

    [Fact]
    public void TheShelterWanderersWalkTheirRoundsWhileThePlayerIsInTheYard()
    {
        NavigationSystem.Install();
        RegisterData();
        CombatStateDump.Register();
        _ = Sources.Game.Gameplay;
        Frames(2);
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Assert.Equal("shelter", SceneManager.ActiveScene.Name);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        Assert.NotEmpty(zombies);
        var before = zombies.Select(z => z.Transform.Position).ToArray();
        Frames(600);
        for (int i = 0; i < zombies.Count; i++)
        {
            // a wanderer that sees the player through the fence keeps to its round, it does not stand at the wire
            Assert.True(Vector3.Distance(before[i], zombies[i].Transform.Position) > 3f, $"a wanderer stood at {before[i]} for 10 s");
            Assert.Equal(ZombieController.e_ZombieState.MOVE, zombies[i].ZombieState);
            Assert.Contains(zombies[i].CurrentWayPoint, zombies[i].m_wayPoints);
        }
    }

    [Fact]
    public void ConsoleZombiesAimedAtHousesStandOnTheStreetNotOnTheRoofs()
    {
        NavigationSystem.Install();
        RegisterData();
        CombatStateDump.Register();
        _ = Sources.Game.Gameplay;
        Frames(2);
        Sources.Game.AsyncSceneLoader.GotoMap(Sources.Game.MapsDatabase!.Maps!.First(m => m!.Scene == "old_town")!);
        Frames(2);
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Frames(2);
        foreach (var z in SceneObject.FindObjectsOfType<ZombieController>()) z.Owner.SetActive(false);

        // from the start the street runs north; an arc 25 m ahead reaches into the houses on both sides
        Assert.StartsWith("spawn: 5", DevConsole.Execute("spawn walker 5 25"));
        Frames(2);
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        Assert.Equal(5, zombies.Count);
        foreach (var z in zombies)
            Assert.True(z.Transform.Position.Y < 1f, $"a zombie stands at {z.Transform.Position}");
    }
}
