using Engine;
using GameFramework;

namespace Sources;

/// <summary>Who owns the keyboard and the mouse this frame. The interface takes what is under the pointer or
/// holds the focus; play (the camera, the weapon, the belt, walking) gets input only while nothing is over it:
/// no window, no other screen in the gameplay screen's place, no guide card, no console, no advertisement, no
/// blocking overlay. A layer that closes takes its input with it: play hears nothing on the frame it gets the
/// input back, and a button or key that went down under a layer does nothing until it is pressed again.
/// While play owns the input the pointer is captured for mouse look (hold the free-cursor key to reach the
/// screen's buttons with it).</summary>
public sealed class PlayInput : EngineSystem
{
    static bool _owns;
    static int _ownedSinceFrame = int.MaxValue;
    static bool _fireArmed, _aimArmed;

    /// <summary>Before the interface, so that the host's pointer capture follows the layers of the last frame.</summary>
    public override int Order => -2000;

    /// <summary>Adds the router to the engine loop (once).</summary>
    public static void Install()
    {
        if (EngineLoop.GetSystem<PlayInput>() is null) EngineLoop.AddSystem(new PlayInput());
    }

    /// <summary>Nothing is over live play: it may read the keys and the mouse.</summary>
    public static bool OwnsInput { get { Refresh(); return _owns; } }

    /// <summary>Play owns the input and has owned it since before this frame, so nothing that closed a layer
    /// this frame acts in play too.</summary>
    public static bool ActionsLive => OwnsInput && Time.FrameCount > _ownedSinceFrame;

    /// <summary>The fire button (left) is held by a press made in live play.</summary>
    public static bool FireHeld => _fireArmed && ActionsLive;

    /// <summary>The aim button (right) is held by a press made in live play.</summary>
    public static bool AimHeld => _aimArmed && ActionsLive;

    /// <summary>An action's key went down this frame in live play.</summary>
    public static bool Pressed(string action) => ActionsLive && Keyboard.Down(action);

    /// <summary>An action's key is held in live play (walking).</summary>
    public static bool Held(string action) => OwnsInput && Keyboard.Held(action);

    /// <summary>The rule itself, asked fresh: the frame's cached answer is <see cref="OwnsInput"/>.</summary>
    public static bool NothingOverPlay()
    {
        var player = Game.PlayerController;
        if (player is null || player.IsDead || Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS) return false;
        if (Time.TimeScale <= 0f || DevConsoleView.IsTyping || Tutorial.CoversPlay) return false;
        if (MediationAdsNetwork.Instance?.Manager?.Overlay is not null) return false;
        var ui = GameModuleUI.Instance;
        if (ui is null) return true;
        return !ui.IsBlocked && !ui.AnyWindowOpen && ui.ActiveScreen is ScreenGameplay && ui.Get<ScreenGameplay>() is not { IsShown: false };
    }

    protected override void EarlyUpdate()
    {
        Refresh();
        Input.CapturePointer = _owns && !Keyboard.Held(KeyMap.FreeCursor);
    }

    static int _frame = -1;

    /// <summary>Works out this frame's owner once, whoever asks first.</summary>
    static void Refresh()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        bool owns = NothingOverPlay();
        if (owns && !_owns) _ownedSinceFrame = Time.FrameCount;
        if (!owns) _ownedSinceFrame = int.MaxValue;
        _owns = owns;
        bool live = owns && Time.FrameCount > _ownedSinceFrame;
        // a button counts for play only when it went down in play
        _fireArmed = Input.GetMouseButton(0) && (_fireArmed || Input.GetMouseButtonDown(0) && live);
        _aimArmed = Input.GetMouseButton(1) && (_aimArmed || Input.GetMouseButtonDown(1) && live);
    }

    protected override void Shutdown() => Reset();

    public static void Reset()
    {
        _owns = _fireArmed = _aimArmed = false;
        _ownedSinceFrame = int.MaxValue;
        _frame = -1;
        Input.CapturePointer = false;
    }
}
