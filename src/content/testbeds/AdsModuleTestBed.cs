using System.Collections;
using Engine;
using GameFramework;

namespace Content;

/// <summary>Test beds of the framework's advertising module over its stand-in network: each puts one kind of
/// the network's own advertisements on screen. The game itself never shows these (its advertisements go through
/// its mediation adapter); they are here to look at the framework's flows.</summary>
public sealed class AdsModuleTestBed : Component
{
    public int Kind;
    GameModuleAds? _module;

    [SceneBuilder("ads_module_rewarded")]
    static void BuildRewarded(Scene scene) => Build(0);

    [SceneBuilder("ads_module_interstitial")]
    static void BuildInterstitial(Scene scene) => Build(1);

    [SceneBuilder("ads_module_banner")]
    static void BuildBanner(Scene scene) => Build(2);

    static void Build(int kind) => new SceneObject("AdsModuleTestBed").AddComponent<AdsModuleTestBed>().Kind = kind;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        GameModuleAds.UseTestNetwork = true;
        _module = new GameModuleAds();
        _module.Init();
        GameModuleAds.UseTestNetwork = false;
        yield return null;
        switch (Kind)
        {
            case 0: _module.ShowRewarded((success, _) => Log.Info("[AdsModuleTestBed] rewarded " + (success ? "awarded" : "cancelled"))); break;
            case 1: _module.ShowInterstitial(() => Log.Info("[AdsModuleTestBed] interstitial closed")); break;
            default: _module.ShowBanner(BannerPosition.Bottom); break;
        }
    }
}
