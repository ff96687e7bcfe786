using Engine;
using GameFramework;
using FrameworkGame = GameFramework.Game;
using Sources;
using Sources.LocalAds;
using TestSupport;

namespace Game.Tests.Ads;

/// <summary>A fresh engine with fast-loading local ads, a log listener, and an adapter whose notifications are recorded.</summary>
public abstract class AdsFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly List<string> Errors = new();
    protected readonly List<string> Lines = new();
    protected readonly List<string> Events = new();
    /// <summary>What handlers threw while the test ran; any left at its end fails the test.</summary>
    protected readonly CaughtExceptions Caught = new();

    protected AdsFixture()
    {
        EngineLoop.ResetAll();
        FrameworkGame.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        s.BannerLoadDelay = 0.1f;
        s.InterstitialLoadDelay = 0.3f;
        s.RewardedLoadDelay = 0.5f;
        s.RetryDelay = 1f;
    }

    void Capture(LogSeverity severity, string line)
    {
        Lines.Add(line);
        if (severity == LogSeverity.Error) Errors.Add(line);
    }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(Dt);
    }

    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Runs frames until the condition holds; the seconds it took, or fails after <paramref name="limit"/>.</summary>
    protected static float RunUntil(Func<bool> condition, float limit = 60f)
    {
        double start = Time.RealtimeSinceStartup;
        while (!condition())
        {
            Assert.True(Time.RealtimeSinceStartup - start < limit, $"still waiting after {limit} s");
            EngineLoop.Frame(Dt);
        }
        return (float)(Time.RealtimeSinceStartup - start);
    }

    /// <summary>A new adapter with every notification recorded in <see cref="Events"/>.</summary>
    protected MediationAdsNetwork NewAdapter(bool init = true)
    {
        var adapter = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        adapter.EventOnBannerIsReady += () => Events.Add("banner ready");
        adapter.EventOnInterstitialIsReady += r => Events.Add("interstitial ready " + r);
        adapter.EventOnRewardedIsReady += r => Events.Add("rewarded ready " + r);
        adapter.EventOnRewardedSuccessful += () => Events.Add("rewarded successful");
        adapter.EventOnRewardedAdFailedToShow += e => Events.Add("rewarded failed: " + e);
        adapter.EventOnInterstitialAdShown += () => Events.Add("interstitial shown");
        adapter.EventOnInterstitialAdClosed += () => Events.Add("interstitial closed");
        if (init) adapter.Init();
        return adapter;
    }

    /// <summary>Boots the framework core (options record included) with an empty start-up configuration.</summary>
    protected static void StartFramework()
    {
        Resources.Register(StartupConfig.ResourceName, () => new StartupConfig());
        FrameworkGame.InitializeFramework();
        for (int i = 0; i < 120 && !FrameworkGame.GameState.Ready; i++) EngineLoop.Frame(Dt);
        Assert.True(FrameworkGame.GameState.Ready, "the framework did not start");
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        FrameworkGame.ResetForTests();
        Resources.Reset();
        LocalMobileAds.ResetSettings();
        GC.SuppressFinalize(this);
        Caught.Dispose();
    }
}
