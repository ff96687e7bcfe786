using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The depot's five later missions played in one fresh game by tests/scripts/missions.json, the way a
/// player does them: each taken in its giver's dialogue, the drive paid in fuel on the region map, the objectives
/// done with the real fight, hold and pick-up, and the award collected back at the shelter. Each mission pays
/// exactly its award, once, and unlocks the next.</summary>
public class MissionsScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-missions-" + Guid.NewGuid().ToString("N"));

    static readonly string[] Keys =
        ["quest_fuel_for_pickup", "quest_clear_pumps", "quest_radio_silence", "quest_house_calls", "quest_last_convoy", "quest_supply_run"];

    // mission number (as the dumps name it), quest, money and item of its award, what it unlocks
    public static readonly TheoryData<int, string, int, string?, int, string?> Awards = new()
    {
        { 2, "quest_clear_pumps", 200, null, 0, "quest_radio_silence" },
        { 3, "quest_radio_silence", 300, "smg_compact", 1, "quest_last_convoy" },
        { 4, "quest_house_calls", 250, "med_kit", 2, "quest_supply_run" },
        { 5, "quest_last_convoy", 600, "vest_plate", 1, null },
        { 6, "quest_supply_run", 120, "med_bandage", 3, null },
    };

    [Fact]
    public void EveryLaterMissionIsTakenDoneAndPaidOnceAndTheJournalListsThemAll()
    {
        ShippedScript.Play(_dir, "tests/scripts/missions.json", 600);

        foreach (var row in Awards)
        {
            int n = (int)row[0];
            var (key, money, item, amount, next) = ((string)row[1], (int)row[2], (string?)row[3], (int)row[4], (string?)row[5]);
            var offer = Dump($"missions-{n}0-offer.json");
            Assert.Equal("QUEST_AVALAIBLE", State(offer, key));
            var there = Dump($"missions-{n}1-there.json");
            Assert.Equal(key, there.GetProperty("quests").GetProperty("current").GetString());
            // the drive from the shelter burnt the shelter's 5 litres
            Assert.Equal(Fuel(offer) - 5f, Fuel(there));
            Assert.True(there.GetProperty("hud").GetProperty("markers").GetInt32() >= 1, $"{key}: no marker to its first objective");
            var done = Dump($"missions-{n}3-done.json");
            Assert.Equal("QUEST_WAIT_AWARD", State(done, key));
            Assert.Contains("WindowMissionCompleted", Strings(done.GetProperty("openWindows")));
            var back = Dump($"missions-{n}4-back.json");
            Assert.Equal(Money(done), Money(back));
            var paid = Dump($"missions-{n}5-award.json");
            Assert.Equal("QUEST_IS_COMPLETED", State(paid, key));
            Assert.Equal(Money(back) + money, Money(paid));
            if (item is not null)
            {
                Assert.Equal(Count(back, item) + amount, Count(paid, item));
                Assert.Contains("WindowAwarding", Strings(paid.GetProperty("openWindows")));
            }
            if (next is not null) Assert.Equal("QUEST_AVALAIBLE", State(paid, next));
            // paid once: nothing more comes in before the next giver is spoken to
            if (n < 6) Assert.Equal(Money(paid), Money(Dump($"missions-{n + 1}0-offer.json")));
        }

        // the radio parts' step points at where they lie, in the east alley
        var target = Assert.Single(Dump("missions-33-parts.json").GetProperty("hud").GetProperty("markerTargets").EnumerateArray());
        Assert.Equal((52f, 3.5f), (target[0].GetSingle(), target[2].GetSingle()));
        // held in the bell tower: the hold counts while the player stands in it
        Assert.Equal("DoActionObjective", Dump("missions-32-tower.json").GetProperty("quests").GetProperty("objective").GetProperty("kind").GetString());

        var journal = Dump("missions-70-journal.json");
        var missions = journal.GetProperty("quests").GetProperty("missions");
        Assert.Equal(Keys, Strings(missions.GetProperty("lines")));
        foreach (var q in journal.GetProperty("quests").GetProperty("list").EnumerateArray())
            Assert.Equal((q.GetProperty("key").GetString(), 1), (q.GetProperty("key").GetString(), q.GetProperty("completions").GetInt32()));
        // five round trips of 5 + 5 litres emptied the full tank
        Assert.Equal(0f, Fuel(journal));
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    JsonElement Dump(string name) => ShippedScript.Dump(_dir, name);
    static float Fuel(JsonElement d) => d.GetProperty("player").GetProperty("fuel").GetSingle();
    static int Money(JsonElement d) => d.GetProperty("player").GetProperty("money").GetInt32();
    static string?[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()).ToArray();

    static string State(JsonElement d, string key) =>
        d.GetProperty("quests").GetProperty("list").EnumerateArray().First(q => q.GetProperty("key").GetString() == key).GetProperty("state").GetString()!;

    static int Count(JsonElement d, string item) =>
        d.GetProperty("storages").GetProperty("player").EnumerateArray()
            .Where(s => s.GetProperty("key").GetString() == item).Sum(s => s.GetProperty("count").GetInt32());

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
