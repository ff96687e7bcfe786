// the marked fields are written by the binding, through reflection
#pragma warning disable CS0649

using Engine;
using GameFramework;

namespace Framework.Tests;

/// <summary>
/// Covers how marked fields get filled. A test either registers an object and calls Activate, or
/// calls GameBinding.Setup on it directly.
/// </summary>
public class BindingTests : FrameworkTest
{
    sealed class Needs
    {
        [Bind] public GameTicks? ticks;
        /// <summary>
        /// Preset to Marker so that a skipped field can be told from one set to null. Needs is not
        /// a component and so has no scene object to search, and the preset value must survive.
        /// </summary>
        [Bind(BindAttribute.BindType.Behaviour)] public Component? own = Marker;
        [Bind(BindAttribute.BindType.Framework)] DataOptions? _options;
        public GameEvents? notMarked;
        public DataOptions? Options => _options;
    }

    sealed class Light : Component { }

    sealed class Lamp : Component
    {
        [Bind] public Light? light;
        [Bind(BindAttribute.BindType.Container)] public GameTicks? ticks;
    }

    static readonly Component Marker = new Light();

    [Fact]
    public void TheWakePassFillsMarkedFieldsFromTheCoreAndTheOwnObject()
    {
        CreateCore();
        var needs = (Needs)Game.Add(new Needs())!;
        var lampObject = new SceneObject("lamp");
        // The Light is attached to the lamp's object but not passed to Game.Add, so lamp.light can
        // be found on the own object.
        var light = lampObject.AddComponent<Light>();
        var lamp = lampObject.AddComponent<Lamp>();
        Game.Add(lamp);
        Game.Core!.Activate();

        Assert.Same(Game.Ticks, needs.ticks);
        Assert.Same(Game.Options, needs.Options);
        Assert.Same(Marker, needs.own);
        Assert.Null(needs.notMarked);
        Assert.Same(light, lamp.light);
        Assert.Same(Game.Ticks, lamp.ticks);
    }

    [Fact]
    public void AClassIsScannedOnce()
    {
        CreateCore();
        // The counter is compared as a difference, and the cache size is read after the first
        // Setup, so the two later calls must add neither a scan nor a cache entry.
        int before = GameBinding.Scans;
        GameBinding.Setup(new Needs());
        int cached = GameBinding.CachedCount;
        // a second object of the class, and a third: the fields are bound each time but looked up once
        GameBinding.Setup(new Needs());
        GameBinding.Setup(new Needs());
        Assert.Equal((1, cached), (GameBinding.Scans - before, GameBinding.CachedCount));
    }
}
