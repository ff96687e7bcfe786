using GameFramework.Ads.Networks;

namespace GameFramework;

/// <summary>The advertising configuration: which kinds are on, when interstitials and banners come by themselves,
/// whether to wait for the consent answer, and the providers to use. Registering it starts <see cref="GameModuleAds"/>.</summary>
public class DataAds : DataModule<GameModuleAds>
{
    public class BaseConfig
    {
        public bool Enable = true;
    }

    public class InterstitialConfig : BaseConfig
    {
        public bool ShowOnStart;
        public float StartDelay = 30f;
        public float DelayBetweenShows = 30f;
        public bool Repeat;
        public float RepeatInterval = 150f;
    }

    public class BannerConfig : BaseConfig
    {
        public bool ShowOnStart;
        public bool Repeat = true;
        public float RepeatInterval = 60f;
        public BannerPosition Position = BannerPosition.Bottom;
    }

    public class RectangleConfig : BaseConfig { }

    public class RewardedConfig : BaseConfig { }

    public InterstitialConfig Interstitial = new();
    public BannerConfig Banner = new();
    public RectangleConfig Rectangle = new();
    public RewardedConfig Rewarded = new();
    public bool IgnorePrivacyDataConsent;
    // providers are assets made by code (a data file cannot name an abstract provider's class)
    [NonSerialized] public List<AdsNetwork> Networks = new();
}
