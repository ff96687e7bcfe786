namespace Sources;

/// <summary>Keeps a screen's rewarded-advertisement handlers on whichever adapter is current: the adapter can be
/// made anew after the screen was built, and the handlers follow it to the new one.</summary>
public sealed class RewardedAdsHooks
{
    readonly Action<bool> _ready;
    readonly Action _successful;
    readonly Action<string>? _failed;
    readonly bool _reportOnFollow;
    MediationAdsNetwork? _adapter;

    /// <param name="reportOnFollow">also hand the current readiness to <paramref name="ready"/> each time the
    /// handlers move onto an adapter (or find none)</param>
    public RewardedAdsHooks(Action<bool> ready, Action successful, Action<string>? failed = null, bool reportOnFollow = false)
    {
        _ready = ready;
        _successful = successful;
        _failed = failed;
        _reportOnFollow = reportOnFollow;
    }

    /// <summary>Hooks onto the current adapter and onto any made later.</summary>
    public void Attach()
    {
        MediationAdsNetwork.OnCreateInstance -= Follow;
        MediationAdsNetwork.OnCreateInstance += Follow;
        Follow();
    }

    /// <summary>Lets go of the adapter and stops following new ones.</summary>
    public void Detach()
    {
        MediationAdsNetwork.OnCreateInstance -= Follow;
        Unhook();
    }

    void Follow()
    {
        var adapter = MediationAdsNetwork.Instance;
        if (!ReferenceEquals(adapter, _adapter)) Unhook();
        _adapter = adapter;
        if (adapter is not null)
        {
            adapter.EventOnRewardedIsReady -= _ready;
            adapter.EventOnRewardedIsReady += _ready;
            adapter.EventOnRewardedSuccessful -= _successful;
            adapter.EventOnRewardedSuccessful += _successful;
            if (_failed is not null)
            {
                adapter.EventOnRewardedAdFailedToShow -= _failed;
                adapter.EventOnRewardedAdFailedToShow += _failed;
            }
        }
        if (_reportOnFollow) _ready(adapter?.RewardedIsReady ?? false);
    }

    void Unhook()
    {
        if (_adapter is null) return;
        _adapter.EventOnRewardedIsReady -= _ready;
        _adapter.EventOnRewardedSuccessful -= _successful;
        if (_failed is not null) _adapter.EventOnRewardedAdFailedToShow -= _failed;
        _adapter = null;
    }
}
