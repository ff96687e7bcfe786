using Engine;
using GameFramework;

namespace Sources;

/// <summary>The store: extra money (gold) exchanged for money at the configured rate, gold for watching
/// rewarded advertisements, and the fuel offers, in sections shown one at a time. Game time stops while it
/// is shown.</summary>
public class ScreenStore : ScreenPlayerCardBase
{
    /// <summary>Gold for one watched advertisement.</summary>
    public const int RewardedExtraMoney = 20;
    /// <summary>Money for one watched advertisement of the silver offer.</summary>
    public const int RewardedMoney = 500;

    public SceneObject? m_rewardedcoinsStore, m_gazolineStore, m_coinsStore, m_itemsStore;
    public RectTransform? m_beginGoldCoinPoint, m_endGoldCoinPoint;
    public RectTransform? m_beginSilverExchangeCoinPoint, m_endSilverExchangeCoinPoint;
    public RectTransform? m_beginSilverCoinPoint, m_endSilverCoinPoint;
    public Picture? m_silverCoin, m_goldCoin;
    public Button? m_btnRewardnAds, m_btnRewardnAdsSilver;
    public Slider? m_sliderExchange;
    public Text? m_exchangeSilverAmount, m_exchangeGoldAmount, m_exchangeRatio;
    public Button? m_exchangeBtn;
    public Text? m_rewardedState;
    public GazolinePanel? m_gazolinePanel;
    /// <summary>The section buttons, in the order of the sections (rewarded, fuel, coins, items).</summary>
    public Button?[] m_sectionButtons = [];
    RewardedAdsHooks? m_ads;
    /// <summary>Which offer asked for the advertisement that is playing, so that an advertisement someone else
    /// asked for (fuel, rebirth) pays nothing here.</summary>
    e_Offer m_pendingOffer;
    /// <summary>The section the next show opens; the coins section unless a caller asked for another.</summary>
    Action? m_nextSection;

    enum e_Offer { NONE, GOLD, SILVER }

    public string ActiveSection =>
        m_rewardedcoinsStore is { ActiveSelf: true } ? "rewarded" :
        m_gazolineStore is { ActiveSelf: true } ? "fuel" :
        m_itemsStore is { ActiveSelf: true } ? "items" : "coins";

    protected override void OnEnable() => (m_ads ??= new RewardedAdsHooks(OnRewardedState, AdsCallback, reportOnFollow: true)).Attach();

    protected override void OnDisable() => m_ads?.Detach();

    bool m_shown;
    public bool IsShown => m_shown;

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        if (_offMainCam) Game.EnablePlayerCamera(false);
        SubscribeCard(true);
        FillCard();
        ResetExchange();
        var open = m_nextSection ?? OnOpenCoinsStore;
        m_nextSection = null;
        open();
        Time.TimeScale = 0f;
        Game.RaiseOpenStore();
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        Game.EnablePlayerCamera(true);
        SubscribeCard(false);
        m_pendingOffer = e_Offer.NONE;
        Time.TimeScale = 1f;
        Game.RaiseCloseStore();
        Game.Checkpoint("store closed");
    }

    public override void OnUpdateMoney(int count)
    {
        base.OnUpdateMoney(count);
        ResetExchange();
    }

    public override void OnUpdateExtraMoney(int count)
    {
        base.OnUpdateExtraMoney(count);
        ResetExchange();
    }

    void ResetExchange()
    {
        m_sliderExchange?.SetValueWithoutNotify(0f);
        UpdateExchangeBlock(0f);
    }

    // ---- sections

    public void OnOpenRewardedCoinsStore() => OpenSection(m_rewardedcoinsStore);
    public void OnOpenGazolineStore() => OpenSection(m_gazolineStore);
    public void OnOpenCoinsStore() => OpenSection(m_coinsStore);
    public void OnOpenItemsStore() => OpenSection(m_itemsStore);

    void OpenSection(SceneObject? section)
    {
        SceneObject?[] sections = [m_rewardedcoinsStore, m_gazolineStore, m_coinsStore, m_itemsStore];
        for (int i = 0; i < sections.Length; i++)
        {
            bool on = ReferenceEquals(sections[i], section);
            sections[i]?.SetActive(on);
            if (i < m_sectionButtons.Length && m_sectionButtons[i] is { } tab) StoreLayout.MarkTab(tab, on);
        }
    }

    // ---- exchange

    static int Ratio => TradePrices.ExchangeRatioGold;

    public void UpdateExchangeBlock(float value)
    {
        if (m_exchangeBtn is not null) m_exchangeBtn.Interactable = value > 0f;
        if (m_sliderExchange is not null)
        {
            m_sliderExchange.MinValue = 0f;
            m_sliderExchange.MaxValue = Math.Max(0, Game.PlayerSession.ExtraMoney);
            m_sliderExchange.WholeNumbers = true;
        }
        if (m_exchangeRatio is not null) m_exchangeRatio.Value = string.Format("={0}", Ratio);
        if (m_exchangeGoldAmount is not null) m_exchangeGoldAmount.Value = ((int)value).ToString();
        if (m_exchangeSilverAmount is not null) m_exchangeSilverAmount.Value = ((int)value * Ratio).ToString();
    }

    /// <summary>Turns the slider's gold into money; more gold than the player holds is never taken.</summary>
    public void OnExchange()
    {
        var session = Game.PlayerSession;
        int gold = session.ExtraMoney;
        int n = Math.Min((int)MathF.Round(m_sliderExchange?.Value ?? 0f), gold);
        if (n <= 0) return;
        int money = session.Money;
        session.Money = money + Ratio * n;
        session.ExtraMoney = gold - n;
        ResetExchange();
        TradeLayoutKit.FlyCoins(m_silverCoin, m_beginSilverExchangeCoinPoint, m_endSilverExchangeCoinPoint);
    }

    // ---- rewarded offers

    public void ShowRewardedVideo() => AskForAdvertisement(e_Offer.GOLD);
    public void ShowRewardedVideoExtraMoney() => AskForAdvertisement(e_Offer.SILVER);

    void AskForAdvertisement(e_Offer offer)
    {
        var adapter = MediationAdsNetwork.Instance;
        if (adapter is null)
        {
            Log.Error("Rewarded Video Ad are not ready. Please try again later.");
            return;
        }
        m_pendingOffer = offer;
        adapter.ShowRewarded();
    }

    public void OnRewardedState(bool state)
    {
        if (m_btnRewardnAds is not null) m_btnRewardnAds.Interactable = state;
        if (m_btnRewardnAdsSilver is not null) m_btnRewardnAdsSilver.Interactable = state;
        if (m_rewardedState is not null) m_rewardedState.Value = Word(state ? "store_ads_ready" : "store_ads_waiting");
    }

    /// <summary>A rewarded advertisement was watched to its end: the offer that asked for it pays.</summary>
    public void AdsCallback()
    {
        var offer = m_pendingOffer;
        m_pendingOffer = e_Offer.NONE;
        switch (offer)
        {
            case e_Offer.GOLD:
                Game.PlayerSession.ExtraMoney += RewardedExtraMoney;
                TradeLayoutKit.FlyCoins(m_goldCoin, m_beginGoldCoinPoint, m_endGoldCoinPoint);
                break;
            case e_Offer.SILVER:
                Game.PlayerSession.Money += RewardedMoney;
                TradeLayoutKit.FlyCoins(m_silverCoin, m_beginSilverCoinPoint, m_endSilverCoinPoint);
                break;
        }
    }

    // ---- navigation

    public void Close() => Game.UI?.Show<ScreenGameplay>();
    public void OnInventory() => ScreenGameplay.ShowByName(ScreenGameplay.ScreenInventoryName);
    public void OnOpenMap() => ScreenGameplay.ShowByName(ScreenGameplay.ScreenWorldMapName);
    public void OnOpenMissions() => ScreenGameplay.ShowByName("ScreenMissions");

    /// <summary>Shows the store on the given section (the coins section when shown otherwise).</summary>
    public void ShowSection(Action openSection)
    {
        if (IsShown)
        {
            openSection();
            return;
        }
        m_nextSection = openSection;
        Show();
    }

    public static ScreenStore Create(Transform parent) => StoreLayout.Build(parent);
}
