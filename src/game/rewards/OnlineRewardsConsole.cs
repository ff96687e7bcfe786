/*
 * Turns the console word into calls on the running rewards controller and answers with the state
 * that results, so console use follows the same rules for counting and taking as the game.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The console's "online" word: add play time toward the online rewards, or take the one due.</summary>
public static class OnlineRewardsConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("online", "online MINUTES (adds play time) | online take", Online);
    }

    static string Online(IReadOnlyList<string> args)
    {
        var controller = Game.OnlineRewardsController;
        if (controller is null) throw new ConsoleRefusal("no online rewards in this build");
        if (args.Count == 0) throw new ArgumentException("missing minutes");
        if (args[0] == "take")
        {
            // Gives nothing when no reward is due; the reply reports whether one is due after the
            // call.
            controller.OnTakeAvalaibleRewards();
            return "online: taken, due " + controller.AvalaibleReward;
        }
        float minutes = float.Parse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (minutes < 0 || minutes > 24 * 60) throw new ArgumentException("between 0 and 1440 minutes");
        // Adds nothing while every reward of the round is taken; otherwise an argument of 1.5
        // moves the count on by 90 seconds.
        controller.AddPlayTime(TimeSpan.FromMinutes(minutes));
        return "online: " + ((long)controller.TimeInOnline.TotalSeconds).ToString(CultureInfo.InvariantCulture) + " s played, due " + controller.AvalaibleReward;
    }
}
