namespace Sources;

/// <summary>The chest and the trader whose screens are open, typed (the inventory host keeps them untyped).</summary>
public static class TradeContext
{
    static ChestBox? _chest;
    static ITrader? _trader;

    public static ChestBox? OpenedChestBox
    {
        get => _chest;
        set => _chest = value;
    }

    public static ITrader? SelectedTrader
    {
        get => _trader;
        set => _trader = value;
    }

    public static void Reset()
    {
        _chest = null;
        _trader = null;
    }
}
