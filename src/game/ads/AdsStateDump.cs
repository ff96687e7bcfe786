/*
 * Builds a snapshot of the advertising state by reading the adapter, its manager, the consent
 * answer, the pacing and the reward window. Register hands Produce over as a callback, so the
 * values are read when the section is produced, not when it is registered. Before an adapter,
 * manager or window exists, the null-conditional reads fall back to false, 0, null or "none", so
 * the section keeps its shape.
 */
using Engine;
using Sources.LocalAds;

namespace Sources;

/// <summary>The "ads" section of the state dump: readiness as the adapter last reported it and what is on screen.</summary>
public static class AdsStateDump
{
    [ConsoleSection]
    public static void Register() => StateDump.Register("ads", Produce);

    static object Produce()
    {
        // Only looks the adapter up; EnsureAdapter would create one, and a dump should not do
        // that.
        var adapter = MediationAdsNetwork.Instance;
        var manager = adapter?.Manager;
        var overlay = manager?.Overlay;
        var banner = manager?.VisibleBanner;
        // Under interstitials, "now" is a fresh Check and "last" is what the latest TryShow
        // decided. Check also forgets a completed mission when it gets that far and finds the
        // player on another map. secondsToWait covers the delays alone: with a start delay of 30
        // and advertising started 12 s ago it gives 18, yet 0 can still go with NotReady or
        // Tutorial.
        return new
        {
            initialized = manager is not null,
            banner = adapter?.BannerIsReady ?? false,
            interstitial = adapter?.InterstitialIsReady ?? false,
            rewarded = adapter?.RewardedIsReady ?? false,
            rewardedCooldown = MathF.Round(MathF.Max(0f, adapter?.RewardCooldownLeft ?? 0f), 1),
            onScreen = overlay is null ? "none" : overlay.Type == AdType.Rewarded ? "rewarded" : "interstitial",
            overlay = overlay is null ? null : new
            {
                elapsed = MathF.Round(overlay.Elapsed, 2),
                secondsLeft = overlay.SecondsLeft,
                watched = overlay.Watched,
                canClose = overlay.CanClose,
                headline = overlay.Creative.Headline,
            },
            bannerShown = banner is not null,
            bannerPosition = banner?.Position.ToString(),
            failLoads = LocalMobileAds.Settings.FailLoads,
            consent = LocalMobileAds.Settings.UserConsent,
            consentAnswer = AdsConsent.Answer.ToString(),
            consentWindowOpen = Game.UI?.Get<GameFramework.WindowAdsConsent>() is { Owner.ActiveInHierarchy: true },
            started = AdsStart.Started,
            heldByTutorial = AdsStart.HeldByTutorial,
            rewardWindow = RewardWindow(),
            interstitials = new
            {
                now = InterstitialPacing.Check(adapter).ToString(),
                last = InterstitialPacing.LastVerdict.ToString(),
                shown = InterstitialPacing.Shown,
                secondsToWait = MathF.Round(InterstitialPacing.SecondsToWait(adapter), 1),
                enabled = InterstitialPacing.Enabled?.ToString() ?? "auto",
            },
        };
    }

    /// <summary>
    /// Null when there is no interface or it has no such window, which differs from a window that
    /// exists but is closed (open = false). "flying" is true while at least one of the three icon
    /// effects plays; an effect that is not set counts as still.
    /// </summary>
    static object? RewardWindow()
    {
        var window = Game.UI?.Get<WindowReward>();
        if (window is null) return null;
        return new
        {
            open = window.Owner.ActiveInHierarchy,
            offersInteractable = window.OffersInteractable,
            awaitsReward = window.AwaitsReward,
            target = window.TargetRewarded.ToString(),
            granted = window.GrantedNote,
            flying = (window.m_accuralEffect?.IsPlaying ?? false) || (window.m_accuralEffectGrenades?.IsPlaying ?? false)
                || (window.m_accuralEffectMed?.IsPlaying ?? false),
        };
    }
}
