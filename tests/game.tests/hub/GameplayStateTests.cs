/*
 * Follows the game's state from waking through map loading to live play, and the loader, pools and
 * camera switch that go with it. Tests subscribe to the static OnChangeGameState event and collect
 * states in _seen, then step frames so the loader can walk its chain. When a test subscribes
 * matters: states raised earlier are not recorded. Other tests check that travel empties the
 * pools, that unusable maps and missing start points are tolerated, and that repeated requests
 * raise no second event.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

public class GameplayStateTests : GameTest
{
    readonly List<Gameplay.e_GameState> _seen = new();

    /// <summary>
    /// Subscribes before it constructs the holder, and makes the holder directly instead of through
    /// Sources.Game.Gameplay, so the test sets its states by hand.
    /// </summary>
    Gameplay Holder()
    {
        RegisterData();
        Sources.Game.OnChangeGameState += s => _seen.Add(s);
        return new Gameplay();
    }

    [Fact]
    public void SettingTheSameStateAgainRaisesNothing()
    {
        var g = Holder();
        g.GameState = Gameplay.e_GameState.PLAYER_DEAD;
        g.GameState = Gameplay.e_GameState.PLAYER_DEAD;
        Assert.Equal(new[] { Gameplay.e_GameState.PLAYER_DEAD }, _seen);
    }

    [Fact]
    public void WakingAnnouncesInitializationBeforeTheBaseStartsLoading()
    {
        RegisterData();
        Sources.Game.OnChangeGameState += s => _seen.Add(s);
        // Starts as a dummy map, so the null found later proves that the handler ran and saw no
        // map being loaded.
        MapData? loadingWhenAnnounced = new MapData("x", "x");
        Sources.Game.OnChangeGameState += _ => loadingWhenAnnounced = Sources.Game.AsyncSceneLoader.CurrentMap;
        // the core is awake, so registering the holder wakes it
        _ = Sources.Game.Gameplay;
        Assert.Equal(Gameplay.e_GameState.INITIALIZATION, _seen[0]);
        Assert.Null(loadingWhenAnnounced);
        // Loading starts after the announcement, so frames must pass before the shelter is the
        // current map.
        Frames(2);
        Assert.Equal("shelter", Sources.Game.AsyncSceneLoader.CurrentMap!.Scene);
        Assert.Equal(Gameplay.e_GameState.LOADING_LEVEL, _seen[1]);
    }

    [Fact]
    public void LoadingStepsThroughThePreparationStatesOnTimeAndPlacesThePlayer()
    {
        // Read before the subscription below, so INITIALIZATION is missing from the expected list.
        var g = Sources.Game.Gameplay;
        RegisterData();
        Sources.Game.OnChangeGameState += s => _seen.Add(s);
        // Filled by the same event as _seen, so an index here gives the game time of the state at
        // that index.
        var at = new List<float>();
        Sources.Game.OnChangeGameState += _ => at.Add(Time.GameTime);
        float loaded = -1f;
        void Loaded(Scene scene) { if (scene.Name == "old_town") loaded = Time.GameTime; }
        SceneManager.SceneLoaded += Loaded;
        // Starts at zero to show that the loading chain brings health up, to the 20 checked below.
        Sources.Game.PlayerSession.HP = 0;
        Sources.Game.AsyncSceneLoader.GotoMap(Sources.Game.MapsDatabase!.Maps[2]);
        // The chain takes about 3.6 s, 0.6 to settle and three steps of 1 s; the limit of 600
        // frames keeps a stuck loader from hanging the run.
        for (int i = 0; i < 600 && g.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        SceneManager.SceneLoaded -= Loaded;
        Assert.Equal(new[]
        {
            Gameplay.e_GameState.LOADING_LEVEL, Gameplay.e_GameState.PREPARING_LEVEL, Gameplay.e_GameState.PREPARING_ENTITIES,
            Gameplay.e_GameState.SYNCHRONIZATION_DATA, Gameplay.e_GameState.GAMEPLAY_IS_READY,
        }, _seen);
        // the scene settles for 0.6 s before the player is placed, then each step takes a second
        Assert.True(loaded >= 0f);
        // Index 1 is PREPARING_LEVEL, the first state after the scene has loaded. The tolerance
        // leaves room for whole frames, each about 0.017 s.
        Assert.InRange(at[1] - loaded, AsyncSceneLoader.SettleDelay - 0.02f, AsyncSceneLoader.SettleDelay + 0.05f);
        for (int i = 2; i < 5; i++) Assert.InRange(at[i] - at[i - 1], AsyncSceneLoader.StepDelay - 0.02f, AsyncSceneLoader.StepDelay + 0.05f);
        // The checks above use the constants themselves and would follow any change to them, so
        // their values are pinned here.
        Assert.Equal((0.6f, 1f), (AsyncSceneLoader.SettleDelay, AsyncSceneLoader.StepDelay));
        Assert.Equal("old_town", SceneManager.ActiveScene.Name);
        Assert.Equal(2, Sources.Game.PlayerSession.MapIndex);
        Assert.Equal(20f, Sources.Game.PlayerSession.HP);
        var spawn = SceneObject.FindObjectOfType<PlayerSpawnManager>()!;
        // the player's body settles on its capsule, so it stands on the spot rather than exactly at it
        Assert.True(Vector3.Distance(spawn.Transform.Position, Sources.Game.PlayerSession.WorldPosition) < 0.1f);
    }

    [Fact]
    public void TravelReleasesWhatWasPooledInTheOldMap()
    {
        RegisterData();
        var loader = Sources.Game.AsyncSceneLoader;
        loader.GotoMap(Sources.Game.MapsDatabase!.Maps[0]);
        Frames(300);
        var template = SceneObject.CreateTemplate("Zombie");
        var zombie = Sources.Game.ZombiePool.Spawn(template);
        var bullet = Sources.Game.BulletPool.Spawn(template);
        Assert.Equal(1, Sources.Game.ZombiePool.LiveCount);
        loader.GotoMap(Sources.Game.MapsDatabase.Maps[1]);
        // One frame after the request is enough: pooled objects are released as travel begins, not
        // when the new map is ready.
        Frames(1);
        Assert.Equal(0, Sources.Game.ZombiePool.LiveCount);
        Assert.Equal(0, Sources.Game.BulletPool.LiveCount);
        // Released objects are switched off, so references still held to them point at inactive
        // objects.
        Assert.Equal((false, false), (zombie.ActiveSelf, bullet.ActiveSelf));
    }

    [Fact]
    public void AMapWithoutASceneIsIgnored()
    {
        RegisterData();
        Sources.Game.AsyncSceneLoader.GotoMap(new MapData("nowhere", ""));
        Frames(3);
        // With an empty scene name the request is dropped before the map becomes current.
        Assert.Null(Sources.Game.AsyncSceneLoader.CurrentMap);
    }

    [Fact]
    public void WithoutAStartPointThePlayerIsNotPlacedAndTheChainGoesOn()
    {
        // a place whose scene has no start point, stepped through by the real loader
        SceneManager.Register("bare", static _ => new SceneObject("Ground"));
        var g = Sources.Game.Gameplay;
        RegisterData();
        Sources.Game.OnChangeGameState += s => _seen.Add(s);
        Sources.Game.AsyncSceneLoader.GotoMap(new MapData("Bare", "bare"));
        for (int i = 0; i < 600 && g.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Assert.Contains(Warnings, w => w.Contains("Not found PlayerSpawnManager"));
        // A missing start point costs a warning and the player, but the chain must still reach its
        // last state, or the game would stay in loading.
        Assert.Equal(Gameplay.e_GameState.GAMEPLAY_IS_READY, _seen[^1]);
        Assert.Null(g.SpawnedPlayer);
        Assert.Null(SceneObject.FindObjectOfType<PlayerController>());
    }

    [Fact]
    public void ReadingTheLoaderAfterItsObjectIsDestroyedMakesANewOne()
    {
        var first = Sources.Game.AsyncSceneLoader;
        // Destroyed at once rather than at the end of a frame, so the next read already finds the
        // loader gone and has to build another.
        SceneObject.DestroyImmediate(first.Owner);
        var second = Sources.Game.AsyncSceneLoader;
        Assert.NotSame(first, second);
        Assert.Equal("[ASYNC_SCENE_LOADER]", second.Owner.Name);
    }

    /// <summary>
    /// Remembers the enabled flag, which lets a second switch-off be recognised as no change.
    /// </summary>
    sealed class FakeCamera : IPlayerCamera
    {
        public bool HasMainCamera => true;
        public bool MainCameraEnabled { get; set; } = true;
    }

    [Fact]
    public void SwitchingThePlayerCameraOffTwiceAnnouncesItOnce()
    {
        int told = 0;
        Sources.Game.OnEnablePlayerCamera += _ => told++;
        Sources.Game.EnablePlayerCamera(false);
        // With no camera set there is nothing to switch, so nobody is told.
        Assert.Equal(0, told);
        Sources.Game.PlayerCamera = new FakeCamera();
        Sources.Game.EnablePlayerCamera(false);
        Sources.Game.EnablePlayerCamera(false);
        Assert.Equal(1, told);
    }
}
