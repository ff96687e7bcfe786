using System.Globalization;
using Engine;

namespace Sources;

/// <summary>Fuel for gold: the authored amount at its authored price, or, when less than that fits in the tank,
/// only what fits at its share of the price rounded up to a whole coin, so gold is never paid for litres that
/// would spill. The row shows what would go in right now ("+10 L") and what it costs; the button is live only
/// while some fuel fits and the gold suffices.</summary>
public class BuyGazolineForGold : Component
{
    public int m_costInGold = 20;
    public int m_gazolineLitersAmount = 20;
    public Text? m_gazolineLitersAmountTitle;
    public Text? m_costGazolineTitle;
    public Button? m_buyBtn;
    public Action<float>? OnGazolineAccrued;

    protected override void OnEnable()
    {
        UpdatePanel(Game.PlayerSession.ExtraMoney);
        Game.OnChangeExtraMoney -= UpdatePanel;
        Game.OnChangeExtraMoney += UpdatePanel;
        var session = Game.PlayerSession;
        session.OnChangeGazolineLiters -= OnChangeFuel;
        session.OnChangeGazolineLiters += OnChangeFuel;
        session.OnChangeAdditiveGazolineLiters -= OnChangeFuel;
        session.OnChangeAdditiveGazolineLiters += OnChangeFuel;
    }

    protected override void OnDisable()
    {
        Game.OnChangeExtraMoney -= UpdatePanel;
        if (Game.ExistingPlayerSession is not { } session) return;
        session.OnChangeGazolineLiters -= OnChangeFuel;
        session.OnChangeAdditiveGazolineLiters -= OnChangeFuel;
    }

    void OnChangeFuel() => UpdatePanel(Game.PlayerSession.ExtraMoney);

    /// <summary>The offer for a tank with <paramref name="room"/> litres free: the whole <paramref name="litres"/>
    /// for <paramref name="cost"/> gold when they fit, else the room at its share of the price rounded up (at
    /// least one coin), and nothing for a full tank.</summary>
    public static (float Litres, int Gold) OfferFor(float room, int litres, int cost)
    {
        if (room <= 0f || litres <= 0) return (0f, 0);
        if (room >= litres) return (litres, cost);
        // a hair under a whole coin (float litres such as 12.000001) is that coin, not the next
        int gold = (int)Math.Ceiling((double)room * cost / litres - 1e-4);
        return (room, Math.Max(1, gold));
    }

    public (float Litres, int Gold) Offer => OfferFor(GazolinePanel.Room, m_gazolineLitersAmount, m_costInGold);

    void UpdatePanel(int extraMoney)
    {
        var offer = Offer;
        // a full tank still shows the whole offer's price beside its "+0 L"
        int shownCost = offer.Litres > 0f ? offer.Gold : m_costInGold;
        if (m_costGazolineTitle is not null) m_costGazolineTitle.Value = shownCost.ToString(CultureInfo.InvariantCulture);
        if (m_gazolineLitersAmountTitle is not null) m_gazolineLitersAmountTitle.Value = FuelTexts.Adds(offer.Litres);
        if (m_buyBtn is not null) m_buyBtn.Interactable = offer.Litres > 0f && extraMoney >= offer.Gold;
    }

    public void OnBuyGazoline()
    {
        var session = Game.PlayerSession;
        var offer = Offer;
        // gold never goes below zero, whoever presses, and pays only for litres that go in
        if (offer.Litres <= 0f || session.ExtraMoney < offer.Gold) return;
        ProgressSounds.PourFuel(offer.Litres);
        session.ExtraMoney -= offer.Gold;
        OnGazolineAccrued?.Invoke(offer.Litres);
    }
}
