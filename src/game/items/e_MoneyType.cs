namespace Sources;

/// <summary>The currency of a price: money (silver) or extra money (gold).</summary>
public enum e_MoneyType
{
    SILVER = 0,
    GOLD = 1,
}
