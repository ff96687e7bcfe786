/*
 * Runs console lines through DevConsole.Execute and compares the text it answers, covering changed
 * values, bad arguments and unknown names.
 */
using Engine;
using Sources;

namespace Game.Tests;

public class DevConsoleTests : GameTest
{
    /// <summary>
    /// Fuel is capped, so 80 becomes 50. Give adds to what the player already holds: 48 rounds plus
    /// 10 make 58, and a second pistol makes 2.
    /// </summary>
    [Theory]
    [InlineData("money 1200", "money: 1200")]
    [InlineData("gold 7", "gold: 7")]
    [InlineData("fuel 80", "fuel: 50")]
    [InlineData("level 4", "level: 4")]
    [InlineData("level 0", "level: the level starts at 1; usage: level N")]
    [InlineData("money lots", "money: The input string 'lots' was not in a correct format.; usage: money N")]
    [InlineData("give pistol_9mm", "give: pistol_9mm now 2")]
    [InlineData("give \"ammo_9mm\" 10", "give: ammo_9mm now 58")]
    [InlineData("give laser", "give: no item \"laser\"")]
    [InlineData("timescale 0.5", "timescale: 0.5")]
    [InlineData("warp 9", "unknown command \"warp\"; try help")]
    public void CommandsChangeTheRecordOrSayWhyNot(string line, string answer)
    {
        RegisterData();
        // Read just so that the player's record exists before the command runs.
        _ = Sources.Game.PlayerSession;
        Assert.Equal(answer, DevConsole.Execute(line));
        // The time scale is static and one case sets it to 0.5, so it is put back for later tests.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void HelpListsEveryCommand()
    {
        var help = DevConsole.Execute("help");
        foreach (var name in new[] { "give", "money", "gold", "fuel", "level", "timescale", "travel" })
            Assert.Contains(name, help);
    }
}
