namespace GameFramework.Modules;

// The advertising notifications' shapes, shared by the module, its dummy and the adapters.

public delegate void AdsStateCallback(AdsBannerType type);
public delegate void BannerStateCallback(bool shown);
public delegate void RewardedChangeState(bool ready);
public delegate void RewardedAdsCallback(bool success, int value);
public delegate void InterstitialAdsCallback();
