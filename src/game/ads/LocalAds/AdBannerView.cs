namespace Sources.LocalAds;

/// <summary>A banner slot of one size. It is drawn while it is active, the banner has loaded and no full-screen
/// advertisement covers the screen.</summary>
public sealed class AdBannerView
{
    readonly MediationManager _manager;
    bool _active;

    internal AdBannerView(MediationManager manager, AdSize size)
    {
        _manager = manager;
        Size = size;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; private set; } = AdPosition.BottomCenter;
    public bool IsActive => _active;

    /// <summary>What the strip says; a new creative each time it is made visible.</summary>
    public AdCreative Creative { get; private set; } = AdCreative.NextBanner();

    /// <summary>Strip height as a share of the screen height.</summary>
    public float HeightShare => Size == AdSize.Leaderboard ? 0.14f : 0.11f;

    /// <summary>It is on screen this frame.</summary>
    public bool IsVisible => _active && _manager.IsReadyAd(AdType.Banner) && _manager.Overlay is null;

    public void SetActive(bool active)
    {
        if (active && !_active) Creative = AdCreative.NextBanner();
        _active = active;
    }

    public void SetPosition(AdPosition position) => Position = position;
}
