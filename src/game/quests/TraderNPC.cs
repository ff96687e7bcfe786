namespace Sources;

/// <summary>A character who trades; the trade screen opens from an answer of its dialogue.</summary>
public class TraderNPC : CharacterNPC
{
    public string m_traderId = "trader_id_1";
    public float m_salesPriceMultiplier = 1.4f;
    public float m_buyingPriceMultiplier = 0.4f;

    public string TraderId => m_traderId;

    public void OnSelectTrader() => ScreenGameplay.ShowByName("ScreenTrader");
}
