using Engine;

namespace Sources;

/// <summary>Where the controller's buttons go: while live play has it (no screen, window, guide card, console or
/// advertisement over play) the sticks walk and look and the interface focus rests; otherwise the focus moves
/// through the top-most layer. Start pauses live play.</summary>
public sealed class ControllerPlay : EngineSystem
{
    /// <summary>Before the interface focus reads the controller.</summary>
    public override int Order => -950;

    public static void Install()
    {
        if (EngineLoop.GetSystem<ControllerPlay>() is null) EngineLoop.AddSystem(new ControllerPlay());
    }

    /// <summary>Live play has the controller this frame.</summary>
    public static bool PlayHasController { get; private set; }

    protected override void EarlyUpdate()
    {
        // the same owner the keyboard and mouse have: the focus rests exactly while play hears the input
        bool play = PlayInput.OwnsInput;
        PlayHasController = play;
        UiFocus.Suspended = play;
        // the pause key (P, Start) in live play; the press that closed a layer does not also pause
        if (PlayInput.Pressed(KeyMap.Pause)) Game.UI?.Show<WindowPause>();
    }

    protected override void Shutdown() => PlayHasController = false;
}
