namespace Sources;

/// <summary>The trading prices: an item's base price scaled by the trader's factor, computed in single
/// precision and truncated toward zero. A gold item sold brings money at the gold exchange rate.</summary>
public static class TradePrices
{
    public const int DefaultExchangeRatioGold = 20;

    public static int ExchangeRatioGold => Game.Config?.ExchangeRatioGold ?? DefaultExchangeRatioGold;

    /// <summary>What <paramref name="amount"/> units cost to buy, in the item's own currency.</summary>
    public static int BuyTotal(ItemBase item, int amount, ITrader trader) =>
        (int)(amount * (float)item.Cost * trader.SalesPriceMultiplier);

    /// <summary>What <paramref name="amount"/> units bring when sold, always in money (silver).</summary>
    public static int SellTotal(ItemBase item, int amount, ITrader trader)
    {
        float total = amount * (float)item.Cost * trader.BuyingPriceMultiplier;
        if (item.CostType == e_MoneyType.GOLD) total *= ExchangeRatioGold;
        return (int)total;
    }

    /// <summary>What the player holds in the currency of the item's price.</summary>
    public static int Funds(e_MoneyType currency) =>
        currency == e_MoneyType.GOLD ? Game.PlayerSession.ExtraMoney : Game.PlayerSession.Money;

    public static bool CanAfford(ItemBase item, int amount, ITrader trader) => Funds(item.CostType) >= BuyTotal(item, amount, trader);
}
