/*
 * Declares what game code can ask of advertisements: show and hide calls, readiness queries for
 * interstitials and rewarded advertisements, a shown flag for banners, and results delivered
 * through events or through a callback passed with the call.
 */
using GameFramework.Modules;

namespace GameFramework;

/// <summary>The advertising service: interstitials, banners, rectangles and rewarded advertisements.</summary>
public interface IGameAds
{
    event AdsStateCallback OnShow;
    event AdsStateCallback OnClose;
    event BannerStateCallback OnBannerState;
    event RewardedChangeState OnRewardedState;
    void ShowInterstitial();
    void ShowInterstitial(InterstitialAdsCallback closed);
    bool IsInterstitialReady();
    bool IsBannerShown { get; }
    void ShowBanner();
    void ShowBanner(BannerPosition position);
    void HideBanner();
    void ShowRewarded(RewardedAdsCallback callback);
    bool IsRewardedReady();
    void ShowRectangle(int x, int y);
    void HideRectangle();
}
