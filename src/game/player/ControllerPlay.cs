using Engine;
using GameFramework;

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
        bool play = NothingOverPlay();
        // the frame a layer closes, the press that closed it is not yet play's
        bool wasPlay = PlayHasController;
        PlayHasController = play;
        UiFocus.Suspended = play;
        if (play && wasPlay && Gamepad.Down(Keyboard.Map.Button(KeyMap.Pause))) Game.UI?.Show<WindowPause>();
    }

    static bool NothingOverPlay()
    {
        var player = Game.PlayerController;
        if (player is null || player.IsDead || Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS) return false;
        if (Time.TimeScale <= 0f || DevConsoleView.IsTyping || Tutorial.CoversPlay) return false;
        if (MediationAdsNetwork.Instance?.Manager?.Overlay is not null) return false;
        var ui = GameModuleUI.Instance;
        if (ui is null) return true;
        return !ui.IsBlocked && !ui.AnyWindowOpen && ui.ActiveScreen is ScreenGameplay;
    }

    protected override void Shutdown() => PlayHasController = false;
}
