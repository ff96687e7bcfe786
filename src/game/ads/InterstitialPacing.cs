using Engine;

namespace Sources;

/// <summary>When an interstitial may come over a screen that the bag or map button opened, or after a rebirth in
/// the shelter. It never comes while the tutorial runs or holds advertising, while another full-screen
/// advertisement (a rewarded one above all) is on screen, within the adapter's start delay after advertising
/// started or within its delay after the last full-screen advertisement closed (three minutes unless set
/// otherwise), within a minute of a rebirth bought with an advertisement, on the way home from the place where a
/// mission was just completed, nor on a headless or scripted run (tests, scripts, benches) unless that run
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
        /// <summary>A rebirth was bought with an advertisement less than <see cref="AfterRebirthAdvertisement"/> ago.</summary>
        AfterRebirth,
        /// <summary>A mission was completed here and the player has not left yet: the way home stays clear.</summary>
        WayHome,
        /// <summary>No interstitial is loaded.</summary>
        NotReady,
    }

    /// <summary>Seconds after a rewarded rebirth during which no interstitial comes, whatever the adapter's pace.</summary>
    public const float AfterRebirthAdvertisement = 60f;

    static double _rebirthAdvertisementAt = double.NegativeInfinity;
    static string? _missionCompletedOnMap;

    /// <summary>A rebirth where the player fell, paid for with a rewarded advertisement, happened now.</summary>
    public static void NoteRebirthAdvertisement() => _rebirthAdvertisementAt = Time.RealtimeSinceStartup;

    /// <summary>A mission's last objective was done on the current map: until the player leaves it, the bag and the
    /// map (the way home) bring no interstitial.</summary>
    public static void NoteMissionCompleted() => _missionCompletedOnMap = CurrentMapName ?? "";

    static string? CurrentMapName => Game.AsyncSceneLoader.CurrentMap?.NameKey;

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
        if (now - _rebirthAdvertisementAt < AfterRebirthAdvertisement) return Verdict.AfterRebirth;
        if (_missionCompletedOnMap is not null)
        {
            if (_missionCompletedOnMap == (CurrentMapName ?? "")) return Verdict.WayHome;
            _missionCompletedOnMap = null;
        }
        return adapter.InterstitialIsReady ? Verdict.Show : Verdict.NotReady;
    }

    /// <summary>Seconds until the delays let an interstitial come (0 when they do).</summary>
    public static float SecondsToWait(MediationAdsNetwork? adapter)
    {
        if (adapter?.Manager is null) return 0f;
        double now = Time.RealtimeSinceStartup;
        double left = Math.Max(adapter.InitializedAt + adapter.InterstitialStartDelay, adapter.FullScreenClosedAt + adapter.DelayBetweenShowsInterstitial);
        left = Math.Max(left, _rebirthAdvertisementAt + AfterRebirthAdvertisement) - now;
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
        _rebirthAdvertisementAt = double.NegativeInfinity;
        _missionCompletedOnMap = null;
    }
}
