namespace GameFramework.Ads.Networks;

/// <summary>What a provider reports back to the advertising module. After a rewarded show it calls exactly one of
/// <see cref="OnRewardedComplete"/> and <see cref="OnRewardedCanceled"/>, then <see cref="OnRewardedClose"/>;
/// after an interstitial show, <see cref="OnInterstitailClose"/> once it is gone.</summary>
public interface IAdNetworkEvents
{
    void OnRewardedComplete();
    void OnRewardedCanceled();
    void OnRewardedClose();
    void OnBannerShown();
    void OnBannerHidden();
    void OnInterstitailClose();
    HandleRoutine GetHandle();
}
