using System.Globalization;
using Engine;

namespace Sources;

/// <summary>A fixed amount of fuel for gold; the button is live only while the gold suffices and the tank can
/// take some fuel (gold paid into a full tank would buy nothing).</summary>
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
        Game.PlayerSession.OnChangeGazolineLiters -= OnChangeFuel;
        Game.PlayerSession.OnChangeGazolineLiters += OnChangeFuel;
    }

    protected override void OnDisable()
    {
        Game.OnChangeExtraMoney -= UpdatePanel;
        Game.PlayerSession.OnChangeGazolineLiters -= OnChangeFuel;
    }

    void OnChangeFuel() => UpdatePanel(Game.PlayerSession.ExtraMoney);

    static bool TankIsFull => Game.PlayerSession.GazolineLiters >= GazolinePanel.TankSize - 0.05f;

    void UpdatePanel(int extraMoney)
    {
        if (m_costGazolineTitle is not null) m_costGazolineTitle.Value = m_costInGold.ToString(CultureInfo.InvariantCulture);
        if (m_gazolineLitersAmountTitle is not null)
            m_gazolineLitersAmountTitle.Value = FuelTexts.Litres(m_gazolineLitersAmount);
        if (m_buyBtn is not null) m_buyBtn.Interactable = extraMoney >= m_costInGold && !TankIsFull;
    }

    public void OnBuyGazoline()
    {
        var session = Game.PlayerSession;
        // gold never goes below zero, whoever presses, and is never paid into a full tank
        if (session.ExtraMoney < m_costInGold || TankIsFull) return;
        ProgressSounds.PourFuel(m_gazolineLitersAmount);
        session.ExtraMoney -= m_costInGold;
        OnGazolineAccrued?.Invoke(m_gazolineLitersAmount);
    }
}
