/*
 * Lets game code call and subscribe to ads before a real module exists. Subscriptions gather in
 * private delegates that are never raised here. CloneEventsTo later moves them to the replacement,
 * so early subscribers need not subscribe again.
 */
using GameFramework.Modules;

namespace GameFramework;

/// <summary>Stands in for the advertising module: nothing is ever ready and every show does nothing. It keeps
/// its subscribers and hands the show, close and rewarded ones to the module that replaces it.</summary>
public sealed class DummyGameModuleAds : IGameAds, IGameModule, IEventsHandler
{
    AdsStateCallback? _onShow;
    AdsStateCallback? _onClose;
    BannerStateCallback? _onBannerState;
    RewardedChangeState? _onRewardedState;

    public Type ServiceInterface => typeof(IGameAds);

    public event AdsStateCallback OnShow { add => _onShow += value; remove => _onShow -= value; }
    public event AdsStateCallback OnClose { add => _onClose += value; remove => _onClose -= value; }
    public event BannerStateCallback OnBannerState { add => _onBannerState += value; remove => _onBannerState -= value; }
    public event RewardedChangeState OnRewardedState { add => _onRewardedState += value; remove => _onRewardedState -= value; }

    public bool IsBannerShown => false;
    public void ShowInterstitial() { }
    /// <summary>
    /// The callback is dropped without being called, so a caller must not wait on it to continue.
    /// </summary>
    public void ShowInterstitial(InterstitialAdsCallback closed) { }
    public bool IsInterstitialReady() => false;
    public void ShowBanner() { }
    public void ShowBanner(BannerPosition position) { }
    public void HideBanner() { }
    public void ShowRewarded(RewardedAdsCallback callback) { }
    /// <summary>
    /// Callers that check readiness first never reach a show whose callback would stay silent.
    /// </summary>
    public bool IsRewardedReady() => false;
    public void ShowRectangle(int x, int y) { }
    public void HideRectangle() { }

    public void CloneEventsTo(IGameModule module)
    {
        // A module of another kind is ignored and the subscriptions stay here.
        if (module is not IGameAds ads) return;
        // Handlers are added one by one in subscription order, and one subscribed twice is added
        // twice.
        if (_onClose is not null) foreach (var d in Delegate.EnumerateInvocationList(_onClose)) ads.OnClose += d;
        if (_onShow is not null) foreach (var d in Delegate.EnumerateInvocationList(_onShow)) ads.OnShow += d;
        if (_onRewardedState is not null) foreach (var d in Delegate.EnumerateInvocationList(_onRewardedState)) ads.OnRewardedState += d;
        // Clearing after the transfer keeps a second call from subscribing the same handlers
        // again.
        _onClose = null;
        _onShow = null;
        _onRewardedState = null;
    }
}
