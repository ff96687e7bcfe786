/*
 * Drives the game from its first scene into play and checks which zombies each location then holds
 * and how they behave. The tests share one order: install navigation, register data, touch
 * Gameplay so that it loads the shelter, travel if another map is wanted, and wait for
 * GAMEPLAY_IS_READY. In most tests the state is then set to GAMEPLAY_PROCESS by hand, which brings
 * the route crowds. Console commands add further zombies on top of these.
 */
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
        // Loading takes an unknown number of frames, so the loop polls the state and gives up
        // after 600. It does not fail by itself; the assertions after it do.
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        // No zombie may exist while the map is merely ready, which ties the crowd to the change to
        // GAMEPLAY_PROCESS below.
        Assert.Empty(SceneObject.FindObjectsOfType<ZombieController>());
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var plan = LocationCatalog.Find(scene)!;
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        // Each route hook carries its own head count, so routes of 2 and 3 must give exactly 5
        // zombies.
        Assert.Equal(plan.Hooks.Where(h => h.Kind == LocationHookKind.WaypointRoute).Sum(h => h.Count), zombies.Count);
        foreach (var z in zombies)
        {
            Assert.NotEmpty(z.m_wayPoints);
            // The waypoints are children of the object that holds the route's hook, so the parent
            // of the first one leads back to the route.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGuidesFuelJobBringsWalkersOnlyAndLaterVisitsKeepTheirCrowd(bool fuelJobTaken)
    {
        NavigationSystem.Install();
        RegisterData();
        CombatStateDump.Register();
        _ = Sources.Game.Gameplay;
        Frames(2);
        var fuel = Sources.Game.QuestDatabase!.m_questList.First(q => q!.NameKey == "quest_fuel_for_pickup")!;
        Assert.True(fuel.m_gentleFights);
        // The quest state is set before the travel, so the whole visit, from arrival to crowd,
        // runs with the job already taken.
        if (fuelJobTaken) fuel.QuestSession.QuestState = e_QuestState.QUEST_IS_GET;
        Sources.Game.AsyncSceneLoader.GotoMap(Sources.Game.MapsDatabase!.Maps!.First(m => m!.Scene == "gas_station")!);
        Frames(2);
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        Assert.Equal(fuelJobTaken, FightRules.Gentle);
        // With the job taken the distinct kinds must be exactly one, walker, which also fails if
        // nobody came. Without it a single runner among the others is enough.
        var kinds = SceneObject.FindObjectsOfType<ZombieController>().Select(z => z.KindName).Distinct().ToList();
        if (fuelJobTaken) Assert.Equal(new[] { "walker" }, kinds);
        else Assert.Contains("runner", kinds);
        if (fuelJobTaken)
        {
            // the arrival: for eight seconds none of the dead comes within 15 m of a player who stands still
            var start = Sources.Game.PlayerController!.Body.Position;
            // Keeps the smallest distance seen over all 480 frames, so even a brief approach
            // counts, not just where the zombies end up.
            float nearest = float.MaxValue;
            for (int i = 0; i < 8 * 60; i++)
            {
                Frames(1);
                foreach (var z in ZombieController.Active) nearest = MathF.Min(nearest, Vector3.Distance(z.Transform.Position, start));
            }
            Assert.True(nearest > 15f, $"a zombie came within {nearest:0.0} m in the first 8 s");
        }
        // the console's zombies follow the visit's rules too
        DevConsole.Execute("spawn brute 1 30");
        Frames(1);
        // The console's zombie is read as the last entry of the active list. The command asks for
        // a brute in both cases, and the job turns it into a walker.
        Assert.Equal(fuelJobTaken ? "walker" : "brute", ZombieController.Active[^1].KindName);
    }

    [Fact]
    public void TheShelterWanderersWalkTheirRoundsWhileThePlayerIsInTheYard()
    {
        NavigationSystem.Install();
        RegisterData();
        CombatStateDump.Register();
        _ = Sources.Game.Gameplay;
        Frames(2);
        // There is no travel here: the shelter that Gameplay loads by itself is the scene under
        // test.
        for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Assert.Equal("shelter", SceneManager.ActiveScene.Name);
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        Assert.NotEmpty(zombies);
        // ToArray reads the positions now. A lazy query would run only after the walk and compare
        // each place with itself.
        var before = zombies.Select(z => z.Transform.Position).ToArray();
        Frames(600);
        // The list found before the walk is reused, so index i means the same zombie in both
        // collections.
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
        // Zombies already present are switched off, because the later search skips inactive
        // objects and must count only the five from the console.
        foreach (var z in SceneObject.FindObjectsOfType<ZombieController>()) z.Owner.SetActive(false);

        // from the start the street runs north; an arc 25 m ahead reaches into the houses on both sides
        Assert.StartsWith("spawn: 5", DevConsole.Execute("spawn walker 5 25"));
        Frames(2);
        var zombies = SceneObject.FindObjectsOfType<ZombieController>();
        Assert.Equal(5, zombies.Count);
        // A height below 1 m separates standing on the street from standing on a roof.
        foreach (var z in zombies)
            Assert.True(z.Transform.Position.Y < 1f, $"a zombie stands at {z.Transform.Position}");
    }
}
