using System.Globalization;
using Engine;

namespace Sources;

/// <summary>Fuel for a rewarded advertisement watched to its end. Only a video this panel asked for pays fuel,
/// so a rebirth or store video does not fill the tank as well. The row shows what would go in right now ("+2 L"
/// with 48 of 50 litres in the tank), since the tank takes no more than it has room for.</summary>
public class AdsGazolineReward : Component
{
    public Text? m_adsRewardGazolineLiters;
    public Button? m_adsBtn;
    public Action<float>? OnGazolineAccrued;
    RewardedAdsHooks? m_ads;
    bool m_requested;

    public bool RewardRequested => m_requested;

    static int Reward => Game.Config?.AdsGazolineReward ?? 15;

    protected override void Awake() => (m_ads ??= new RewardedAdsHooks(OnRewardedIsReady, OnRewardedSuccessful, OnRewardedFailed)).Attach();

    protected override void OnDestroy() => m_ads?.Detach();

    protected override void OnEnable()
    {
        ShowAmount();
        var session = Game.PlayerSession;
        session.OnChangeGazolineLiters -= ShowAmount;
        session.OnChangeGazolineLiters += ShowAmount;
        session.OnChangeAdditiveGazolineLiters -= ShowAmount;
        session.OnChangeAdditiveGazolineLiters += ShowAmount;
        OnRewardedIsReady(MediationAdsNetwork.Instance?.RewardedIsReady ?? false);
    }

    protected override void OnDisable()
    {
        if (Game.ExistingPlayerSession is not { } session) return;
        session.OnChangeGazolineLiters -= ShowAmount;
        session.OnChangeAdditiveGazolineLiters -= ShowAmount;
    }

    void ShowAmount()
    {
        if (m_adsRewardGazolineLiters is not null) m_adsRewardGazolineLiters.Value = FuelTexts.Adds(Math.Min(Reward, GazolinePanel.Room));
    }

    void OnRewardedIsReady(bool ready)
    {
        if (m_adsBtn is not null) m_adsBtn.Interactable = ready;
    }

    void OnRewardedFailed(string _) => m_requested = false;

    public void OnShowRewarded()
    {
        var adapter = MediationAdsNetwork.Instance;
        if (adapter is null || !adapter.RewardedIsReady)
        {
            Log.Info("[Fuel] no rewarded advertisement is ready");
            return;
        }
        m_requested = true;
        adapter.ShowRewarded();
    }

    void OnRewardedSuccessful()
    {
        if (!m_requested) return;
        m_requested = false;
        ProgressSounds.PourFuel(Reward);
        OnGazolineAccrued?.Invoke(Reward);
    }
}
