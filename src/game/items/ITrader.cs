namespace Sources;

/// <summary>What the trade screen and the price rules need of a trader: its goods' storage name, its two price
/// factors, its refresh record, and the name and portrait to show.</summary>
public interface ITrader
{
    string TraderID { get; }
    /// <summary>Factor on the price when the player buys from this trader.</summary>
    float SalesPriceMultiplier { get; }
    /// <summary>Factor on the price when the player sells to this trader.</summary>
    float BuyingPriceMultiplier { get; }
    TraderAssortiment TraderAssortiment { get; }
    string TraderName { get; }
    object? TraderAvatar { get; }
}
