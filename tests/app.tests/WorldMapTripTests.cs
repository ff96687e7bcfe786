using System.Text.Json;
using Engine;
using Sources;

namespace App.Tests;

/// <summary>The shipped world-map script, played in-process through the real screens: a drive from the shelter
/// to the old town that burns the shelter's 5 litres, then a drive home refused with an empty tank.</summary>
public class WorldMapTripTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-trip-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ATripBurnsFuelAndLoadsThePlaceAndAnEmptyTankKeepsThePlayerWhereHeIs()
    {
        ShippedScript.Play(_dir, "src/content/automation/scripts/world-map-trip.json", 150, () => { WorldMapQuests.ActiveQuestNameOfScene = null; });

        var start = Dump("trip-0-shelter.json");
        var there = Dump("trip-1-old-town.json");
        var refused = Dump("trip-2-empty-tank.json");
        Assert.Equal(("shelter", 50f), (Map(start), Fuel(start)));
        Assert.Equal(("old_town", 45f), (Map(there), Fuel(there)));
        Assert.Equal("ScreenGameplay", there.GetProperty("activeScreen").GetString());
        Assert.Equal("45.0/50.0L", there.GetProperty("worldMap").GetProperty("fuel").GetProperty("gauge").GetString());

        Assert.Equal(("old_town", 0f), (Map(refused), Fuel(refused)));
        // without the fuel for the trip the store opens on its fuel section
        Assert.Equal("ScreenStore", refused.GetProperty("activeScreen").GetString());
        Assert.Equal("fuel", refused.GetProperty("trade").GetProperty("store").GetProperty("section").GetString());
        var map = refused.GetProperty("worldMap");
        Assert.False(map.GetProperty("travelling").GetBoolean());
        Assert.Equal("shelter", map.GetProperty("selected").GetString());
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;
    static string? Map(JsonElement dump) => dump.GetProperty("currentMap").GetString();
    static float Fuel(JsonElement dump) => dump.GetProperty("player").GetProperty("fuel").GetSingle();


    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
