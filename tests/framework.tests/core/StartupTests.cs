/*
 * Runs the start-up sequence frame by frame: the configuration is read, its assets are registered
 * and initialized, the first scene is loaded, and the framework becomes ready and wakes its
 * objects. Scenes, the configuration and event handlers must be registered before CreateCore,
 * because the following frames already use them. The counters in QuietSound and Spawner are static
 * and outlive a test, so they are reset before use.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class StartupTests : FrameworkTest
{
    public sealed class QuietSound : IGameSound, IGameModule
    {
        /// <summary>
        /// Static because the framework constructs the module itself; the test can count
        /// constructions without holding an instance.
        /// </summary>
        public static int Made;
        public QuietSound() => Made++;
        public Type ServiceInterface => typeof(IGameSound);
        public AudioClip? Get(string clip) => null;
        public float Play(string clip) => 1f;
        public float Play(string clip, float delay) => 1f;
        public void Play(AudioClip clip, float vol) { }
        public void ResetConsistentClip(string clip) { }
        public void PlayMusic(string name) { }
        public void PlayMusic(string name, float fadeinTime) { }
        public void StopMusic() { }
        public void StopMusic(float fadeoutTime) { }
    }

    sealed class SoundData : DataModule<QuietSound> { }
    sealed class MoreSoundData : DataModule<QuietSound> { }

    /// <summary>Registers another initializable object while it is initialized.</summary>
    sealed class Spawner : DataCore, IInitialize
    {
        /// <summary>
        /// Shared by Spawner and Child, so one list shows that both were initialized, whichever
        /// instances the core works with.
        /// </summary>
        public static readonly List<object> Initialized = new();
        public void OnInitialization()
        {
            Initialized.Add(this);
            // Adds to the registry while initialization is under way. The child must still get its
            // own OnInitialization, which makes the expected count two.
            Game.Add(new Child());
        }
    }

    sealed class Child : IInitialize
    {
        public void OnInitialization() => Spawner.Initialized.Add(this);
    }

    [Fact]
    public void StartUpRegistersTheConfiguredAssetsLoadsTheFirstSceneAndWakes()
    {
        SceneManager.Register("first", scene => { new SceneObject("ground"); });
        QuietSound.Made = 0;
        Spawner.Initialized.Clear();
        UseStartupConfig("first", LogLevel.Info, new SoundData(), new MoreSoundData(), new Spawner());
        var scenes = new List<string>();
        Game.GameApplication.OnSceneLoaded += scenes.Add;

        CreateCore();
        var progress = new List<float>();
        // Progress is sampled after each frame until the framework is ready, with 60 frames as the
        // limit so that a stalled start-up fails instead of hanging.
        for (int i = 0; i < 60 && !Game.GameState.Ready; i++) { Frames(1); progress.Add(Game.GameState.Progress); }
        // One more frame runs after Ready before Awakened is checked.
        Frames(1);

        var state = Game.GameState;
        Assert.True(state.Initialized && state.Ready && state.Awakened);
        Assert.Equal(1f, state.Progress);
        // Comparing the samples with their sorted copy proves that progress never falls. The next
        // check wants at least one sample strictly between one half and one, so a jump straight to
        // the end fails.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Contains(progress, p => p > 0.5f && p < 1f);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "first" }, scenes);

        // two assets bound to one module class make the module once, and it replaces the dummy
        Assert.Equal(1, QuietSound.Made);
        Assert.IsType<QuietSound>(Game.Sound);
        Assert.Equal(2, Spawner.Initialized.Count);

        var lines = Lines.Select(l => l.line).ToList();
        Assert.Contains("Start loading first scene: first", lines);
        Assert.True(lines.IndexOf("First scene loading complete") < lines.IndexOf("GameFramework is Ready"));
        // the configured level is Info: the wake pass is traced, registrations (Verbose) are not
        Assert.Contains("Awake Framework ", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("LoadSession", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAStartupConfigurationTheFrameworkNeverBecomesReady()
    {
        CreateCore();
        // Thirty frames give start-up ample time to look for the configuration. The missing file
        // is logged as an error, and the default modules stay in place.
        Frames(30);
        Assert.Contains("StartupConfig not found. Please, create file on root Resources directory.", Errors);
        Assert.False(Game.GameState.Initialized);
        Assert.False(Game.GameState.Ready);
        Assert.IsType<DummyGameModuleSound>(Game.Sound);
    }

    public sealed class Lamp : Component, IAwake
    {
        public int Awakes;
        public void OnAwake() => Awakes++;
    }

    [Fact]
    public void ASceneMarkerRegistersItsObjectsWakesThemAndReleasesThemWithTheScene()
    {
        // Assigned inside the scene callback, since the lamp does not exist until the scene is
        // loaded.
        Lamp? lamp = null;
        SceneManager.Register("street", _ =>
        {
            var post = new SceneObject("post");
            lamp = post.AddComponent<Lamp>();
            var marker = new SceneObject("marker").AddComponent<GameScene>();
            // The marker lists the scene object, not the lamp. The lamp must be registered all the
            // same, so components are picked up from a listed object.
            marker.Objects = new object[] { post };
        });
        SceneManager.Register("elsewhere", _ => { });
        UseStartupConfig("street");
        var scenes = new List<string>();
        Game.GameApplication.OnSceneLoaded += scenes.Add;
        var core = CreateCore();

        RunUntilReady();
        Frames(2);
        Assert.True(core.Contains(lamp!));
        Assert.Equal(1, lamp!.Awakes);
        // The object was created as "marker", so the new name shows that the scene component
        // renames its owner.
        Assert.Equal("[SCENE]", SceneObject.FindObjectOfType<GameScene>()!.Owner.Name);
        Assert.Equal(new[] { "street" }, scenes);

        SceneManager.LoadSceneAsync("elsewhere");
        // The frames let the load finish. The lamp leaves the registry with its scene, and the
        // framework is no longer awake, while the tick module belongs to the core and survives.
        Frames(6);
        Assert.False(core.Contains(lamp));
        Assert.False(Game.GameState.Awakened);
        Assert.NotNull(Game.Ticks);
    }
}
