namespace Sources;

/// <summary>A character who trades; the trade screen opens from an answer of its dialogue.</summary>
public class TraderNPC : CharacterNPC, ITrader, GameFramework.IAwake
{
    public string m_traderId = "trader_id_1";
    public float m_salesPriceMultiplier = 1.4f;
    public float m_buyingPriceMultiplier = 0.4f;
    TraderAssortiment? m_traderAssortiment;

    public string TraderID => m_traderId;
    public float SalesPriceMultiplier => m_salesPriceMultiplier;
    public float BuyingPriceMultiplier => m_buyingPriceMultiplier;
    public string TraderName => NPCName;
    public object? TraderAvatar => NPCAvatar;

    /// <summary>The goods' refresh record, created, loaded and woken the first time it is asked for (again when the
    /// identifier was set after the character was switched on).</summary>
    public TraderAssortiment TraderAssortiment =>
        m_traderAssortiment is { } record && record.TraderID == m_traderId ? record : m_traderAssortiment = TraderAssortiment.For(m_traderId);

    // registered with the core while switched on, so that its wake (after the level's binders have given it its
    // identifier) makes the record exist from the start
    protected override void OnEnable()
    {
        base.OnEnable();
        var core = GameFramework.Game.Core;
        if (core is not null && !core.Contains(this)) Game.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Game.Remove(this);
    }

    public void OnAwake() => _ = TraderAssortiment;

    /// <summary>Selects this trader and opens the trade screen; a build without that screen only logs it.</summary>
    public void OnSelectTrader()
    {
        TradeContext.SelectedTrader = this;
        ScreenGameplay.ShowByName("ScreenTrader");
    }
}
