using Engine;

namespace Sources;

/// <summary>The console word "tutorial": the guide's state, complete it, or jump to a part
/// (<see cref="TutorialStateDump.Run"/> answers it).</summary>
public static class TutorialConsole
{
    [ConsoleSection]
    public static void Register() => DevConsole.Register("tutorial", TutorialStateDump.Usage, TutorialStateDump.Run);
}
