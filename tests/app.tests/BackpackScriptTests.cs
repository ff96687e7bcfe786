/*
 * Plays the shipped script to its end first and only then checks what happened, reading the JSON
 * dumps the script left in a folder unique to this test. The dumps are read in the order of the
 * script's steps: bag open, item window, items moved, bag closed. Dump parses one of them and Grid
 * turns its bag cells into tuples that can be compared. The test itself quits the game and shuts
 * the engine down, while Dispose hands the folder to ShippedScript.Forget.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The shipped backpack script, played in-process through the real screens: the bag opened from the
/// gameplay screen's button, a rifle and a helmet dragged onto their slots, a medkit moved, an item's window
/// opened and shut, the bag closed with its key, and the rifle drawn once play runs again.</summary>
public class BackpackScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-bag-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ItemsDraggedOntoSlotsAreEquippedAndKeptAndTheBagKeyClosesTheBag()
    {
        // The dump names read below are set inside this script, so a dump renamed there makes the
        // read here throw for a missing file.
        ShippedScript.Play(_dir, "src/content/automation/scripts/backpack.json", 90);

        var open = Dump("backpack-0-open.json");
        Assert.Equal("ScreenInventory", open.GetProperty("activeScreen").GetString());
        // Play stands still while the bag is open; the dump taken after it closes must show the
        // scale back at 1.
        Assert.Equal(0f, open.GetProperty("timeScale").GetSingle());
        Assert.Contains(Grid(open), g => g.item == "rifle_assault");

        var window = Dump("backpack-1-window.json").GetProperty("inventory");
        Assert.Equal("fuel_canister", window.GetProperty("clicked").GetString());
        Assert.Equal(["turf"], window.GetProperty("window").GetProperty("buttons").EnumerateArray().Select(b => b.GetString()));

        var moved = Dump("backpack-2-moved.json").GetProperty("inventory");
        // The property must be present and hold a JSON null: GetProperty throws when the name is
        // missing.
        Assert.Null(moved.GetProperty("clicked").GetString());
        Assert.Equal("rifle_assault", moved.GetProperty("slots").GetProperty("weapon_auxiliary_slot").GetString());
        Assert.Equal("helmet_military", moved.GetProperty("slots").GetProperty("armor_helment_slot").GetString());
        // A worn item leaves the grid but stays in the player's storage, where the closed dump
        // finds it again under its slot's name.
        Assert.DoesNotContain(Grid(moved), g => g.item is "rifle_assault" or "helmet_military");
        // The whole tuple has to match: the medkit at x 5, y 4.
        Assert.Contains(Grid(moved), g => g == ("med_kit", 5, 4));
        Assert.Equal("8", moved.GetProperty("armor").GetString());

        var closed = Dump("backpack-3-closed.json");
        Assert.Equal("ScreenGameplay", closed.GetProperty("activeScreen").GetString());
        Assert.Equal(1f, closed.GetProperty("timeScale").GetSingle());
        var equipment = closed.GetProperty("inventory").GetProperty("equipment");
        Assert.Equal("rifle_assault", equipment.GetProperty("weaponAuxiliary").GetString());
        Assert.Equal("rifle_assault", equipment.GetProperty("drawn").GetString());
        Assert.Equal("helmet_military", equipment.GetProperty("helmet").GetString());
        // ToDictionary throws on a repeated key, so this also requires that no two stacks in the
        // player's storage hold the same item.
        var kept = closed.GetProperty("storages").GetProperty("player").EnumerateArray()
            .ToDictionary(s => s.GetProperty("key").GetString()!, s => s.GetProperty("slot").GetString());
        Assert.Equal("weapon_auxiliary_slot", kept["rifle_assault"]);
        Assert.Equal("armor_helment_slot", kept["helmet_military"]);
        Assert.Equal("", kept["med_kit"]);
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    static List<(string? item, int x, int y)> Grid(JsonElement dump)
    {
        // Takes either a whole dump, whose grid lies under "inventory", or that inventory element
        // itself, as the check on the moved items passes it.
        var grid = dump.TryGetProperty("inventory", out var inventory) ? inventory.GetProperty("grid") : dump.GetProperty("grid");
        return grid.EnumerateArray().Select(g => (g.GetProperty("item").GetString(), g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32())).ToList();
    }

    /// <summary>
    /// The document must not be disposed here, because the element returned still reads from it.
    /// </summary>
    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;


    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
