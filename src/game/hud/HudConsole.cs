/*
 * Registers three console words and turns their text arguments into calls on the gameplay screen,
 * a game event or a spawned pick-up. Handlers return a line describing what was done; missing
 * arguments throw ArgumentException, while a missing screen, item or player throws ConsoleRefusal.
 * Numbers go through HudStateDump.Number, so they parse the same way in any locale.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The console words that drive the gameplay screen: an objective and its marker, the hold-still bar,
/// an item dropped two metres in front of the player.</summary>
public static class HudConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("objective", "objective TITLE [X Y Z] | objective done", Objective);
        DevConsole.Register("holdstill", "holdstill PROGRESS|off", HoldStill);
        DevConsole.Register("drop", "drop ITEM [COUNT]", Drop);
    }

    static string Objective(IReadOnlyList<string> args)
    {
        var screen = GameModuleUI.Instance?.Get<ScreenGameplay>();
        if (screen is null) throw new ConsoleRefusal("no gameplay screen");
        if (args.Count == 0) throw new ArgumentException("missing title");
        if (args[0] == "done")
        {
            screen.OnCompleteQuestObjective();
            return "objective: done";
        }
        Transform? target = null;
        // Coordinates count only when all three follow the title. "Find_key 10 0 -5" shows "Find
        // key" with a target at (10, 0, -5), whereas "Find_key 10 0" silently leaves the target
        // null.
        if (args.Count >= 4)
        {
            var point = new SceneObject("[OBJECTIVE_TARGET]");
            point.Transform.Position = new System.Numerics.Vector3(HudStateDump.Number(args[1]), HudStateDump.Number(args[2]), HudStateDump.Number(args[3]));
            target = point.Transform;
        }
        screen.OnStartQuestObjective(args[0].Replace('_', ' '), target);
        return "objective: " + args[0];
    }

    static string HoldStill(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing progress");
        if (args[0] == "off") Game.RaiseChangeDoActionObjective(false, 0f);
        else Game.RaiseChangeDoActionObjective(true, HudStateDump.Number(args[0]));
        return "holdstill: " + args[0];
    }

    /// <summary>Lays a pick-up two metres in front of the player, to see its take button.</summary>
    static string Drop(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing item");
        var item = Game.ItemsDatabase?.GetItem(args[0]);
        if (item is null) throw new ConsoleRefusal($"no item \"{args[0]}\"");
        var player = Game.PlayerController;
        if (player is null) throw new ConsoleRefusal("no player");
        // The cast drops the fraction, so 2.9 gives 2, and the spawn call below lifts zero or a
        // negative count to 1.
        int count = args.Count > 1 ? (int)HudStateDump.Number(args[1]) : 1;
        // Forward is flattened and renormalised so that a tilt doesn't shorten the distance: (0,
        // -0.6, -0.8) becomes (0, 0, -1), then two metres. A purely vertical forward gives zero,
        // which drops the item at the body's position.
        var at = player.Body.Position + Mathx.NormalizedOrZero(Mathx.ProjectOnPlane(player.Body.Forward, System.Numerics.Vector3.UnitY)) * 2f;
        ZombieDrops.Spawn(item, Math.Max(1, count), at, player.Transform.Root);
        return "drop: " + item.NameKey;
    }
}
