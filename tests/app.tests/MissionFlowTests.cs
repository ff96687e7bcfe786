/*
 * Runs two shipped automation scripts to their end and then judges the game only by the JSON state
 * dumps they left behind. Both tests call Play first, which drives the script in a folder of its
 * own and shuts the engine down; Dump then reads the snapshots back by name, and the small helpers
 * pick out quests, strings and item counts. No live game object is touched by an assertion, so a
 * snapshot shows the moment the script wrote it, not the end state. The dump names and the wording
 * of answers and rewards must therefore stay in step with the scripts and the game's content.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The shipped mission script, played in-process through the real screens: Rosa's "Fuel for the
/// pickup" taken in her dialogue, done at the gas station (five kills, two canisters picked up), and paid
/// back at the shelter, where the journal lists it.</summary>
public class MissionFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so the two tests get different
    /// folders and neither sees the other's dumps.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-mission-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void FuelForThePickupIsTakenDoneAtTheGasStationAndPaidBackAtTheShelter()
    {
        Play("mission-fuel.json");

        var offer = Dump("mission-0-offer.json");
        Assert.Equal("ScreenDialog", offer.GetProperty("activeScreen").GetString());
        Assert.Equal(0f, offer.GetProperty("timeScale").GetSingle());
        var dialog = Quests(offer).GetProperty("dialog");
        Assert.Equal("npc_mechanic", dialog.GetProperty("npc").GetString());
        Assert.Equal(new[] { "I'll do it.", "Tell me again.", "Not now." }, Strings(dialog.GetProperty("answers")));
        // her opening line, the player's question, her answer
        Assert.Equal(3, dialog.GetProperty("log").GetArrayLength());
        Assert.Equal("QUEST_AVALAIBLE", Fuel(offer).GetProperty("state").GetString());

        var started = Dump("mission-1-started.json");
        Assert.Equal("gas_station", started.GetProperty("currentMap").GetString());
        Assert.Equal("quest_fuel_for_pickup", Quests(started).GetProperty("current").GetString());
        Assert.Equal("KillObjective", Quests(started).GetProperty("objective").GetProperty("kind").GetString());
        var hud = started.GetProperty("hud");
        Assert.Equal("Fuel for the pickup", hud.GetProperty("quest").GetString());
        Assert.Equal("Kill 5 walkers at the pumps", hud.GetProperty("objective").GetString());
        Assert.Equal(1, hud.GetProperty("markers").GetInt32());

        var done = Dump("mission-2-done.json");
        // Meeting the objectives and being paid are separate steps: the completion is already
        // counted here while the state still waits for the award, and the canisters stay in the
        // bag until they are handed over.
        Assert.Equal("QUEST_WAIT_AWARD", Fuel(done).GetProperty("state").GetString());
        Assert.Equal(1, Fuel(done).GetProperty("completions").GetInt32());
        Assert.Equal(0f, done.GetProperty("timeScale").GetSingle());
        Assert.Equal(2, Count(done, "fuel_canister"));

        var back = Dump("mission-3-back.json");
        Assert.Equal(new[] { "Here, two canisters." }, Strings(Quests(back).GetProperty("dialog").GetProperty("answers")));

        var award = Dump("mission-4-award.json");
        Assert.Equal(new[] { "WindowAwarding" }, Strings(award.GetProperty("openWindows")));
        var window = Quests(award).GetProperty("awarding");
        Assert.Equal("Experience gained +60", window.GetProperty("experience").GetString());
        Assert.Equal("Money received +150", window.GetProperty("money").GetString());
        Assert.Equal(new[] { "Bandage: x2" }, Strings(window.GetProperty("items")));
        var player = award.GetProperty("player");
        // A new player starts with 500 money, so the reward of 150 makes 650; the 60 experience is
        // the reward alone.
        Assert.Equal((650, 60), (player.GetProperty("money").GetInt32(), player.GetProperty("xp").GetInt32()));
        Assert.Equal(4, Count(award, "med_bandage"));
        // the collected canisters went to Rosa
        Assert.Equal(0, Count(award, "fuel_canister"));
        // ToDictionary throws on a repeated key, so this also fails if a quest is listed twice.
        var states = Quests(award).GetProperty("list").EnumerateArray()
            .ToDictionary(q => q.GetProperty("key").GetString()!, q => q.GetProperty("state").GetString());
        Assert.Equal("QUEST_IS_COMPLETED", states["quest_fuel_for_pickup"]);
        Assert.Equal("QUEST_AVALAIBLE", states["quest_clear_pumps"]);
        Assert.Equal("QUEST_AVALAIBLE", states["quest_house_calls"]);

        var journal = Quests(Dump("mission-5-journal.json")).GetProperty("missions");
        Assert.Equal("completed", journal.GetProperty("tab").GetString());
        Assert.Equal(new[] { "quest_fuel_for_pickup" }, Strings(journal.GetProperty("lines")));
        Assert.Equal(new[] { "Bandage: x2" }, Strings(journal.GetProperty("award").GetProperty("items")));
        Assert.False(journal.GetProperty("goToMap").GetBoolean());
    }

    [Fact]
    public void ADialogueStartsOverWithoutRepeatingItselfStopsTimeWhileOpenAndTheTraderOpensTrade()
    {
        Play("dialogue-tour.json");
        var open = Quests(Dump("tour-0-open.json")).GetProperty("dialog");
        Assert.Equal(new[] { "What do you need?", "Not now." }, Strings(open.GetProperty("answers")));
        // both portraits are drawn from the speakers' own bodies, not the stand-in figure
        Assert.Equal("picture portrait npc_mechanic", open.GetProperty("portrait").GetString());
        Assert.StartsWith("picture portrait player|", open.GetProperty("playerPortrait").GetString());

        // "Tell me again." logs the player's words and offers the first answers without her line again
        var again = Dump("tour-1-again.json");
        Assert.Equal(0f, again.GetProperty("timeScale").GetSingle());
        var dialog = Quests(again).GetProperty("dialog");
        // Her opening line, the question and her answer make three entries, and the player's new
        // words the fourth, at index 3; a repeated opening would make five.
        Assert.Equal(4, dialog.GetProperty("log").GetArrayLength());
        Assert.StartsWith("Survivor: Tell me again.", dialog.GetProperty("log")[3].GetString());
        Assert.Equal(new[] { "What do you need?", "Not now." }, Strings(dialog.GetProperty("answers")));
        Assert.Equal("QUEST_AVALAIBLE", Fuel(again).GetProperty("state").GetString());

        // leaving gives play back at full speed, whatever the speed was before
        var left = Dump("tour-2-left.json");
        Assert.Equal(1f, left.GetProperty("timeScale").GetSingle());
        // GetProperty throws on a missing name, so the dump must still write the dialog key, with
        // a null value, when no dialogue is open.
        Assert.Equal(JsonValueKind.Null, Quests(left).GetProperty("dialog").ValueKind);

        var trade = Dump("tour-3-trade.json");
        Assert.Equal("trader_shelter", trade.GetProperty("trade").GetProperty("selectedTrader").GetString());
    }

    /// <summary>
    /// Quitting handlers run before the loop is shut down, and the dumps, being files, can still be
    /// read afterwards.
    /// </summary>
    void Play(string name)
    {
        ShippedScript.Play(_dir, "src/content/automation/scripts/" + name, 240);
        Engine.Application.RunQuitting();
        EngineLoop.Shutdown();
    }

    /// <summary>
    /// The JsonDocument is not disposed because the returned element reads from it. A dump the
    /// script never wrote throws here.
    /// </summary>
    JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;
    static JsonElement Quests(JsonElement dump) => dump.GetProperty("quests");
    static JsonElement Fuel(JsonElement dump) => Quests(dump).GetProperty("list").EnumerateArray().First(q => q.GetProperty("key").GetString() == "quest_fuel_for_pickup");
    static string?[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()).ToArray();

    /// <summary>
    /// Adds up the player's stacks of the item, so two stacks of one give 2, and an item not
    /// carried gives 0 rather than an exception.
    /// </summary>
    static int Count(JsonElement dump, string item) =>
        dump.GetProperty("storages").GetProperty("player").EnumerateArray()
            .Where(s => s.GetProperty("key").GetString() == item).Sum(s => s.GetProperty("count").GetInt32());


    /// <summary>
    /// xUnit calls this after a failed test too.
    /// </summary>
    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
