/*
 * Exercises the core's registry: what creation puts into it, the order of waking, module
 * replacement, lookups, clearing and removal. Each test creates a core through the base class,
 * adds small probe objects, and reads the result back through the core or through Game. Waking is
 * triggered by calling Activate directly, so frames are run just for the case of a second core.
 * Woken.Order is static and outlives a test, so a test that reads it has to clear it first.
 */
using Engine;
using GameFramework;
using GameFramework.Data;
using GameFramework.Modules;

namespace Framework.Tests;

public class CoreTests : FrameworkTest
{
    sealed class Woken : IAwake
    {
        /// <summary>
        /// Each OnAwake appends its own instance, so the list gives the order of waking across
        /// instances, which the per-object counter cannot show.
        /// </summary>
        public static readonly List<Woken> Order = new();
        public int Awakes;
        public void OnAwake() { Awakes++; Order.Add(this); }
    }

    sealed class GlobalThing : IGlobal, IDisposable
    {
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    sealed class SceneRecord : DataSession
    {
        public int value;
    }

    sealed class FakeAds : IGameAds, IGameModule
    {
        /// <summary>
        /// The events start with an empty handler, so RaiseAll can invoke them without a null check
        /// even when nobody has subscribed.
        /// </summary>
        public event AdsStateCallback OnShow = static _ => { };
        public event AdsStateCallback OnClose = static _ => { };
        public event BannerStateCallback OnBannerState = static _ => { };
        public event RewardedChangeState OnRewardedState = static _ => { };
        /// <summary>
        /// Names the service this module supplies. It matches the dummy's role, so adding the fake
        /// displaces the dummy instead of sitting beside it.
        /// </summary>
        public Type ServiceInterface => typeof(IGameAds);
        public bool IsBannerShown => false;
        public void RaiseAll()
        {
            OnShow(AdsBannerType.Rewarded);
            OnClose(AdsBannerType.Rewarded);
            OnBannerState(true);
            OnRewardedState(true);
        }
        public void ShowInterstitial() { }
        public void ShowInterstitial(InterstitialAdsCallback closed) { }
        public bool IsInterstitialReady() => false;
        public void ShowBanner() { }
        public void ShowBanner(BannerPosition position) { }
        public void HideBanner() { }
        public void ShowRewarded(RewardedAdsCallback callback) { }
        public bool IsRewardedReady() => false;
        public void ShowRectangle(int x, int y) { }
        public void HideRectangle() { }
    }

    [Fact]
    public void CreationRegistersTheDefaultModulesAndRecordsInOrder()
    {
        var core = CreateCore();
        Assert.True(Game.GameState.Created);
        Assert.Equal("[CORE]", core.Owner.Name);
        Assert.Same(SceneManager.PersistentScene, core.Owner.Scene);
        // The sequences are compared element by element, so a default that is added, dropped or
        // moved in the registration order fails here.
        Assert.Equal(
            new[] { typeof(GameEvents), typeof(GameTicks), typeof(DataOptions), typeof(DummyGameModuleUI), typeof(DummyGameModuleAds),
                    typeof(DummyGameModuleSound), typeof(DummyGameModuleAnalitics), typeof(ProcessingLaunches), typeof(DataLaunches), typeof(ProcessingOptions) },
            core.Objects.Select(o => o.GetType()));
        Assert.Equal(new[] { "GameFramework.DataOptions", "GameFramework.Data.DataLaunches" }, core.Sessions.Select(s => s.GetName()));
        Assert.IsType<DummyGameModuleUI>(Game.UI);
        Assert.Null(Game.Localization);
        // The dummy UI answers with null and logs an error instead of throwing. This call has to
        // come before the check of Errors, which looks for that line.
        Assert.Null(Game.UI!.Show<string>());
        Assert.Contains("GameUI not initialized", Errors);
    }

    [Fact]
    public void WakePassWakesNewestFirstAndLateComersAtOnceAndAgain()
    {
        var core = CreateCore();
        Woken.Order.Clear();
        var first = (Woken)core.Add(new Woken())!;
        var second = (Woken)core.Add(new Woken())!;
        core.Activate();
        Assert.Equal(new[] { second, first }, Woken.Order);

        // Once the core is awake, Add itself wakes the newcomer, hence one awake before any
        // further pass. The second Activate wakes all registered objects again, so both late and
        // first end at two.
        var late = (Woken)core.Add(new Woken())!;
        Assert.Equal(1, late.Awakes);
        core.Activate();
        Assert.Equal(2, late.Awakes);
        Assert.Equal(2, first.Awakes);
    }

    [Fact]
    public void ReplacingAModuleKeepsItsPlaceDisposesTheOldAndMovesItsSubscribers()
    {
        var core = CreateCore();
        var dummy = Game.Ads!;
        // The position is taken while the dummy is still registered. The replacement must land on
        // the same index rather than at the end of the list.
        int index = core.Services.ToList().IndexOf((IGameModule)dummy);
        var heard = new List<string>();
        // All four handlers are attached to the dummy before the swap. Anything heard later from
        // real.RaiseAll therefore proves that the subscription was moved to the new module.
        dummy.OnShow += _ => heard.Add("show");
        dummy.OnClose += _ => heard.Add("close");
        dummy.OnRewardedState += _ => heard.Add("rewarded");
        dummy.OnBannerState += _ => heard.Add("banner");

        var real = new FakeAds();
        core.Add(real);
        Assert.Same(real, Game.Ads);
        Assert.Equal(index, core.Services.ToList().IndexOf(real));
        Assert.False(core.Contains(dummy));
        real.RaiseAll();
        // banner-state subscribers are not handed over
        Assert.Equal(new[] { "show", "close", "rewarded" }, heard);

        // Adding the module that already holds the place is the edge case of replacing it with
        // itself: it must stay registered.
        core.Add(real);
        Assert.Same(real, Game.Ads);
    }

    [Fact]
    public void ALookupOfACreatedOnRequestTypeMakesExactlyOne()
    {
        var core = CreateCore();
        // The first lookup creates the DataScreen and registers it, so later lookups by type
        // argument or by Type return that instance. Woken is not such a type: asking for it gives
        // null and leaves the registry unchanged.
        var screen = Game.Get<DataScreen>();
        Assert.NotNull(screen);
        Assert.Same(screen, Game.Get<DataScreen>());
        Assert.Same(screen, core.Get(typeof(DataScreen)));
        Assert.Single(Game.GetAll<DataScreen>());
        Assert.Null(Game.Get<Woken>());
        Assert.False(core.Contains(typeof(Woken)));
    }

    [Fact]
    public void TheScreenMetricsFollowTheMainCamera()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Owner.Tag = Camera.MainCameraTag;
        // The orthographic size is half the visible height. With 4 the height is 8, y runs from -4
        // to 4, and the width is 8 times the aspect.
        camera.OrthographicSize = 4f;
        CreateCore();
        var screen = Game.Get<DataScreen>()!;
        // The cast comes before the division, otherwise two integers would be divided and the
        // fraction lost.
        float aspect = (float)Screen.Width / Screen.Height;
        Assert.Equal((aspect, 8f, 8f * aspect), (screen.aspect, screen.height, screen.width));
        Assert.Equal((4f, -4f, 4f * aspect, -4f * aspect), (screen.yMax, screen.yMin, screen.xMax, screen.xMin));
        // The argument is a margin kept from both edges: with 1 the result lies between -4 *
        // aspect + 1 and 4 * aspect - 1.
        Assert.InRange(screen.GetRandomX(1f), -4f * aspect + 1f, 4f * aspect - 1f);
    }

    [Fact]
    public void ClearReleasesSceneObjectsButKeepsGlobalsAndStillSavesSceneRecords()
    {
        var core = CreateCore();
        var plain = new Woken();
        var global = new GlobalThing();
        var record = new SceneRecord { value = 7 };
        core.Add(plain);
        core.Add(global);
        core.Add(record);
        // The counter is handed to the tick module, not to the core. Clear has to empty that list
        // as well, which the TickCount of zero checks.
        Game.Ticks!.Add(new TickCounter());
        core.Activate();

        core.Clear();
        Assert.False(Game.GameState.Awakened);
        Assert.False(core.Contains(plain));
        Assert.False(core.Contains(record));
        Assert.True(core.Contains(global));
        // Clear disposes a global once yet leaves it registered, so a global must stay usable
        // after its Dispose has run.
        Assert.Equal(1, global.Disposed);
        Assert.NotNull(Game.Get<DataOptions>());
        Assert.Equal(0, Game.Ticks!.TickCount);

        // The record has already left the registry, but the core still writes it on the next save.
        // Its key is the full type name because SceneRecord does not override GetName.
        core.SaveSessions();
        Assert.Contains("\"value\":7", PreferenceStore.Current.GetString(typeof(SceneRecord).FullName!));
    }

    [Fact]
    public void TheSameObjectRegisteredTwiceIsRemovedOnceAtATime()
    {
        var core = CreateCore();
        var plain = new Woken();
        core.Add(plain);
        // Registration does not merge duplicates: the same instance now takes two entries, and
        // each Remove takes away one of them.
        core.Add(plain);
        Assert.Equal(2, core.GetAll<Woken>().Length);
        core.Remove(plain);
        Assert.True(core.Contains(plain));
        core.Remove(plain);
        Assert.False(core.Contains(plain));
    }

    sealed class Settings : DataCore
    {
        public int Volume = 3;
        public List<string> Names = new() { "a" };
    }

    [Fact]
    public void RegisteringADataAssetRegistersACopy()
    {
        var core = CreateCore();
        var asset = new Settings();
        // Use the returned object, not the one passed in, since the registered object is the copy.
        // The list inside is copied too: adding "b" to the copy leaves the asset with its single
        // name.
        var copy = (Settings)core.Add(asset)!;
        Assert.NotSame(asset, copy);
        Assert.Same(copy, Game.Get<Settings>());
        copy.Names.Add("b");
        Assert.Single(asset.Names);
    }

    [Fact]
    public void ASecondCoreGivesWayToTheFirst()
    {
        var first = CreateCore();
        var other = new SceneObject("other core");
        other.AddComponent<GameCore>();
        // The outcome is read after a frame has run. The whole scene object that carried the
        // second core is destroyed, not just the component.
        Frames(1);
        Assert.True(other.IsDestroyed);
        Assert.Same(first, Game.Core);
        Assert.False(first.Owner.IsDestroyed);
    }
}

/// <summary>Counts its ticks.</summary>
public sealed class TickCounter : ITick
{
    public int Ticks;
    public void OnTick(float dt) => Ticks++;
}
