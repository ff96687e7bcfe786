/*
 * Reports the state of the running guide and lets console words move it along. Register hands
 * Produce to the state dump under "tutorial", while Run answers typed words; both fetch
 * Game.Tutorial afresh on each call, so nothing is cached between scenes. Without a guide, Produce
 * gives null but Run throws ConsoleRefusal.
 */
using Engine;

namespace Sources;

/// <summary>The "tutorial" section of the state dump (the part on screen, what it waits for, the flags done)
/// and what the console's "tutorial" word does (<see cref="TutorialConsole"/> registers it).</summary>
public static class TutorialStateDump
{
    public const string Usage = "tutorial | tutorial complete | tutorial part N";

    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("tutorial", Produce);
    }

    static object? Produce()
    {
        var tutorial = Game.Tutorial;
        if (tutorial is null) return null;
        var s = tutorial.Session;
        var completed = new List<int>();
        var shown = new List<int>();
        var listening = new List<int>();
        // Parts count from 1, so the upper bound is inclusive.
        for (int part = 1; part <= TutorialInputSession.Parts; part++)
        {
            if (s.IsCompleted(part)) completed.Add(part);
            if (tutorial.IsShown(part)) shown.Add(part);
            if (tutorial.IsListening(part)) listening.Add(part);
        }
        // The pointer may sit anywhere under the card, but the context must be on the card's own
        // object. With no card both are null, and so are the fields read from them. The tip is
        // given only while the arrow is active, since a hidden arrow keeps its last position.
        var pointer = tutorial.PanelOf(tutorial.CurrentPart)?.Owner.GetComponentInChildren<TutorialPointer>();
        var context = tutorial.PanelOf(tutorial.CurrentPart)?.Owner.GetComponent<TutorialPanelContext>();
        return new
        {
            complete = tutorial.IsComplete,
            hintInPlace = context?.InContext,
            pointsAt = pointer?.Target?.Path,
            pointerTip = pointer?.m_arrow is { Owner.ActiveSelf: true } arrow ? new[] { MathF.Round(arrow.ScreenPosition.X), MathF.Round(arrow.ScreenPosition.Y) } : null,
            part = tutorial.CurrentPart,
            shown,
            listening,
            completed,
            constraint = Game.NameKeyNpcDialogConstraint,
            overlayAlpha = tutorial.OverlayGroup?.Alpha ?? 1f,
        };
    }

    /// <summary>Runs "tutorial ..." with the words after "tutorial"; returns the line the console prints.</summary>
    public static string Run(IReadOnlyList<string> args)
    {
        var tutorial = Game.Tutorial;
        if (tutorial is null) throw new ConsoleRefusal("no guide in this scene");
        if (args.Count == 0)
        {
            var done = new List<string>();
            for (int part = 1; part <= TutorialInputSession.Parts; part++)
                if (tutorial.Session.IsCompleted(part)) done.Add(part.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // With parts 1 and 3 done and 4 current this gives "tutorial: part 4, done [1 3]".
            return tutorial.IsComplete ? "tutorial: complete"
                : $"tutorial: part {tutorial.CurrentPart}, done [{string.Join(' ', done)}]";
        }
        switch (args[0].ToLowerInvariant())
        {
            case "complete":
                if (tutorial.IsComplete) return "tutorial: already complete";
                tutorial.CompleteTutorial(null);
                return "tutorial: complete";
            // "and" binds tighter than "or", so this accepts 1, or 3 up to Parts. "part 2", a
            // missing number or an extra word falls through to the usage line.
            case "part" when args.Count == 2 && int.TryParse(args[1], out int part) && part is 1 or >= 3 and <= TutorialInputSession.Parts:
                if (tutorial.IsComplete) return "tutorial: already complete";
                tutorial.JumpToPart(part);
                return $"tutorial: part {part}";
            default:
                return "tutorial: " + Usage;
        }
    }
}
