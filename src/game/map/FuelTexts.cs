namespace Sources;

/// <summary>Amounts of fuel as the player reads them, with the unit of the chosen language (litres are "L" in
/// English and Spanish, "л" in Russian).</summary>
public static class FuelTexts
{
    /// <summary>A whole offer: "15 L".</summary>
    public static string Litres(float litres) => LocalizedFormat.Text("fuel_litres", "{0} L", litres);

    /// <summary>An amount to the tenth: "50.0 L".</summary>
    public static string LitresTenths(float litres) => LocalizedFormat.Text("fuel_litres_tenths", "{0:0.0} L", litres);

    /// <summary>The gauge: "12.5/50.0L".</summary>
    public static string Gauge(float litres, float tank) => LocalizedFormat.Text("fuel_gauge", "{0:0.0}/{1:0.0}L", litres, tank);

    /// <summary>The price of a trip: "-5.0L".</summary>
    public static string Cost(float litres) => LocalizedFormat.Text("fuel_cost", "-{0:0.0}L", litres);

    /// <summary>What an offer would pour in right now, whole litres without a fraction: "+5 L", "+0.5 L".</summary>
    public static string Adds(float litres) => LocalizedFormat.Text("fuel_adds", "+{0:0.#} L", litres);

    /// <summary>Fuel just added: "+15.0 L".</summary>
    public static string Gain(float litres) => LocalizedFormat.Text("fuel_gain", "+{0:0.0} L", litres);
}
