using Engine;
using Sources;

namespace Game.Tests;

/// <summary>A trader with the default price factors, standing in for the dialogue character.</summary>
public sealed class TestTrader : Component, ITrader
{
    public string Id = "trader_test";
    public float Sales = 1.4f, Buying = 0.4f;
    TraderAssortiment? _assortiment;

    public string TraderID => Id;
    public float SalesPriceMultiplier => Sales;
    public float BuyingPriceMultiplier => Buying;
    public TraderAssortiment TraderAssortiment => _assortiment ??= TraderAssortiment.For(Id);
    public string TraderName => "Dmitri";
    public object? TraderAvatar => null;
}
