using Sources;

namespace Content.Trade;

/// <summary>Opens and refreshes the chest and trade screens from the console.</summary>
static class ChestTradeScreens
{
    public static void OpenTrader(ITrader trader)
    {
        Game.HostInventorySystem.SelectedTrader = trader;
        Game.UI?.Show<ScreenTrader>();
    }

    /// <summary>The shown chest or trade screen rebuilds its grids from the storages.</summary>
    public static void Refresh() => Game.HostInventorySystem.RaiseUpdateInventory();
}
