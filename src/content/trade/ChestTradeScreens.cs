using Sources;

namespace Content.Trade;

/// <summary>Opens and refreshes the chest and trade screens from the console.</summary>
static class ChestTradeScreens
{
    public static void OpenTrader(ITrader trader)
    {
        TradeContext.SelectedTrader = trader;
        ScreenGameplay.ShowByName("ScreenTrader");
    }

    public static void Refresh() { }
}
