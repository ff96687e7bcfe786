using Engine;

namespace Sources;

/// <summary>When an interstitial may come over a screen that the bag or map button opened. It never comes while
/// the tutorial runs or holds advertising, while another full-screen advertisement (a rewarded one above all) is on
/// screen, within the adapter's start delay after advertising started or within its delay after the last
/// full-screen advertisement closed, nor on a headless or scripted run (tests, scripts, benches) unless that run
/// switched interstitials on.</summary>
public static class InterstitialPacing
{
    public enum Verdict
    {
        Show,
        /// <summary>No adapter, or advertising has not started.</summary>
        NotStarted,
        /// <summary>The tutorial is not complete (advertising waits for its end).</summary>
        Tutorial,
        /// <summary>A full-screen advertisement is on screen now.</summary>
        AdOnScreen,
        /// <summary>Off for this run: no window, a script that did not ask for them, or switched off.</summary>
        SwitchedOff,
        /// <summary>Advertising started less than the start delay ago.</summary>
        StartDelay,
        /// <summary>The last full-screen advertisement closed less than the delay between shows ago.</summary>
        CoolDown,
        /// <summary>No interstitial is loaded.</summary>
        NotReady,
    }

    /// <summary>Null: interstitials come in a window and not on a headless run. True or false forces either; an
    /// automation script starts with false unless something set it before.</summary>
    public static bool? Enabled;

    public static Verdict LastVerdict { get; private set; } = Verdict.NotStarted;
    public static int Shown { get; private set; }

    public static Verdict Check(MediationAdsNetwork? adapter)
    {
        if (adapter?.Manager is not { } manager) return Verdict.NotStarted;
        if (AdsStart.HeldByTutorial || Game.Tutorial is { IsComplete: false }) return Verdict.Tutorial;
        if (manager.Overlay is not null) return Verdict.AdOnScreen;
        if (!(Enabled ?? !Application.IsHeadless)) return Verdict.SwitchedOff;
        double now = Time.RealtimeSinceStartup;
        if (now - adapter.InitializedAt < adapter.InterstitialStartDelay) return Verdict.StartDelay;
        if (now - adapter.FullScreenClosedAt < adapter.DelayBetweenShowsInterstitial) return Verdict.CoolDown;
        return adapter.InterstitialIsReady ? Verdict.Show : Verdict.NotReady;
    }

    /// <summary>Seconds until the delays let an interstitial come (0 when they do).</summary>
    public static float SecondsToWait(MediationAdsNetwork? adapter)
    {
        if (adapter?.Manager is null) return 0f;
        double now = Time.RealtimeSinceStartup;
        double left = Math.Max(adapter.InitializedAt + adapter.InterstitialStartDelay, adapter.FullScreenClosedAt + adapter.DelayBetweenShowsInterstitial) - now;
        return left > 0 ? (float)left : 0f;
    }

    /// <summary>Shows an interstitial when <see cref="Check"/> allows it; true when one was asked for.</summary>
    public static bool TryShow()
    {
        var adapter = MediationAdsNetwork.Instance;
        LastVerdict = Check(adapter);
        if (LastVerdict != Verdict.Show)
        {
            Log.Info("[Ads] no interstitial: " + LastVerdict);
            return false;
        }
        Shown++;
        adapter!.ShowInterstitial();
        return true;
    }

    public static void ResetForTests()
    {
        Enabled = null;
        LastVerdict = Verdict.NotStarted;
        Shown = 0;
    }
}
