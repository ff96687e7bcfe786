/*
 * Shows one sample advertisement per scene. Build shortens the load delays, then puts the ad
 * network and this component on one object; Run starts the network, waits until the chosen kind is
 * ready and shows it.
 */
using System.Collections;
using Engine;
using Sources;
using Sources.LocalAds;

namespace Content;

/// <summary>Test beds of the sample advertisements: each starts the ad adapter with quick loads and puts one kind
/// of advertisement on screen as soon as it is ready.</summary>
public sealed class AdsTestBed : Component
{
    public AdType Show;

    [SceneBuilder("ads_rewarded")]
    static void BuildRewarded(Scene scene) => Build(AdType.Rewarded);

    [SceneBuilder("ads_interstitial")]
    static void BuildInterstitial(Scene scene) => Build(AdType.Interstitial);

    [SceneBuilder("ads_banner")]
    static void BuildBanner(Scene scene) => Build(AdType.Banner);

    static void Build(AdType show)
    {
        var s = LocalMobileAds.Settings;
        // Done before the network exists, so its first loads already use 0.1.
        s.BannerLoadDelay = s.InterstitialLoadDelay = s.RewardedLoadDelay = 0.1f;
        var holder = new SceneObject("AdsTestBed");
        // Must share the holder with the test bed, because Run fetches it with GetComponent and
        // assumes it is found.
        holder.AddComponent<MediationAdsNetwork>();
        holder.AddComponent<AdsTestBed>().Show = show;
    }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var ads = GetComponent<MediationAdsNetwork>()!;
        ads.Init();
        switch (Show)
        {
            case AdType.Rewarded:
                yield return Wait.Until(() => ads.RewardedIsReady);
                ads.ShowRewarded();
                break;
            case AdType.Interstitial:
                yield return Wait.Until(() => ads.InterstitialIsReady);
                ads.ShowInterstitial();
                break;
            // Handles the banner, and would also take any kind without a case above.
            default:
                yield return Wait.Until(() => ads.BannerIsReady);
                ads.ShowBanner();
                break;
        }
    }
}
