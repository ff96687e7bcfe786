using Content.Locations;
using Engine;
using Sources;

namespace Game.Tests.Locations;

/// <summary>Every map of the maps database loads through the game's own travel and reaches "ready" with
/// its start point, its walkable grid and its hooks in place.</summary>
public sealed class LocationTravelTests : LocationTestBase
{
    [Fact]
    public void EveryMapOfTheDatabaseLoadsThroughTravelAndReachesReady()
    {
        NavigationSystem.Install();
        RegisterData();
        var maps = Sources.Game.MapsDatabase!.Maps!;
        Assert.Equal(LocationCatalog.All().Select(p => p.Scene), maps.Select(m => m!.Scene));
        foreach (var entry in maps)
        {
            var map = entry!;
            Sources.Game.AsyncSceneLoader.GotoMap(map);
            Frames(2);
            for (int i = 0; i < 600 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
            Assert.Equal(Gameplay.e_GameState.GAMEPLAY_IS_READY, Sources.Game.Gameplay.GameState);
            Assert.Equal(map.Scene, SceneManager.ActiveScene.Name);
            var plan = LocationCatalog.Find(map.Scene)!;
            Assert.NotNull(SceneObject.FindObjectOfType<PlayerSpawnManager>());
            Assert.Equal(plan.Hooks.Count, SceneObject.FindObjectsOfType<LocationHook>(true).Count);
            Assert.True(NavigationSystem.Current.Grid is { WalkableCount: > 1000 }, $"{map.Scene} has no walkable grid");
        }
        // this fixture has no interface module, so the loading screen's absence is the only complaint allowed
        Assert.DoesNotContain(Errors, e => !e.Contains("GameUI not initialized"));
    }
}
