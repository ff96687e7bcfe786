/*
 * Plays the same script twice in one process, each time with a data folder of its own, and makes
 * the same checks after each game. The second round is the one that matters: it shows that
 * canisters taken in the first game are back in the next, and that none are left over. Each game
 * gives two dumps, one on arrival at the gas station and one after both canisters were taken.
 * Canisters reads those still lying on the ground from either.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace App.Tests;

/// <summary>The fuel canisters the gas station lays out, in games played one after another in one process (as
/// the test run plays them): each fresh game finds both where they were laid, and can take both, whatever the
/// game before it took or left behind.</summary>
public class GasStationDropsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-gas-drops-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Ground positions as x and z, without the height, in the same form as Canisters returns them.
    /// </summary>
    static readonly Vector2[] Laid = [new(36f, -28f), new(45f, 11.5f)];

    /// <summary>
    /// The two teleports put the player just beside a canister: z -26.8 is 1.2 from the one at -28,
    /// and z 12.8 is 1.3 from the one at 11.5. Moving a canister means changing both the spot in
    /// Laid and the teleport here.
    /// </summary>
    const string Script = """
        [
          {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
          {"click": "WindowAdsConsent/Panel/DeniedButton"},
          {"click": "ScreenProgressLoading/m_startGameBtn"},
          {"waitUntil": "gameState=GAMEPLAY_PROCESS", "timeout": 10},
          {"console": "tutorial complete"},
          {"console": "goto gas_station"},
          {"waitFor": "ScreenProgressLoading/m_startGameBtn", "timeout": 30},
          {"click": "ScreenProgressLoading/m_startGameBtn"},
          {"waitUntil": "gameState=GAMEPLAY_PROCESS", "timeout": 10},
          {"wait": 1},
          {"dump": "arrived.json"},
          {"console": "teleport 36 0 -26.8"},
          {"click": "TakeButtons/TakeButton", "timeout": 3},
          {"wait": 0.3},
          {"console": "teleport 45 0 12.8"},
          {"click": "TakeButtons/TakeButton", "timeout": 3},
          {"wait": 0.3},
          {"dump": "taken.json"},
          {"quit": true}
        ]
        """;

    [Fact]
    public void EachGameInTheProcessFindsBothCanistersWhereTheyWereLaidAndTakesThem()
    {
        for (int game = 1; game <= 2; game++)
        {
            // A folder per game keeps the second from loading the first one's save, so only state
            // left in the process could pass between them.
            var dir = Path.Combine(_dir, "game" + game);
            var source = Path.Combine(_dir, "source", "gas-drops.json");
            Directory.CreateDirectory(Path.GetDirectoryName(source)!);
            File.WriteAllText(source, Script);
            ShippedScript.Play(dir, source, 120);

            var arrived = ShippedScript.Dump(dir, "arrived.json");
            var canisters = Canisters(arrived);
            // The count comes first, so that a leftover third canister fails even when both spots
            // are filled.
            Assert.True(canisters.Count == 2, $"game {game}: canisters lying {string.Join(" ", canisters)}");
            // The spots are about 40 units apart, so one canister within 0.5 cannot serve for
            // both.
            foreach (var spot in Laid)
                Assert.Contains(canisters, c => Vector2.Distance(c, spot) < 0.5f);
            var taken = ShippedScript.Dump(dir, "taken.json");
            Assert.Empty(Canisters(taken));
            // Adds up the counts, so the two canisters may lie in one stack or in two.
            Assert.Equal(2, taken.GetProperty("storages").GetProperty("player").EnumerateArray()
                .Where(s => s.GetProperty("key").GetString() == "fuel_canister").Sum(s => s.GetProperty("count").GetInt32()));
        }
    }

    static List<Vector2> Canisters(JsonElement dump) =>
        dump.GetProperty("drops").GetProperty("list").EnumerateArray()
            .Where(d => d.GetProperty("item").GetString() == "fuel_canister")
            .Select(d => new Vector2(d.GetProperty("position")[0].GetSingle(), d.GetProperty("position")[2].GetSingle()))
            .ToList();

    public void Dispose()
    {
        ShippedScript.Forget(_dir);
        GC.SuppressFinalize(this);
    }
}
