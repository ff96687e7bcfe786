namespace Engine;

/// <summary>The buttons of a game controller by where they sit (the face buttons as the south, east, west and
/// north of the diamond: A B X Y on one make, cross circle square triangle on another).</summary>
public enum GamepadButton
{
    None = 0,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder,
    /// <summary>The triggers as buttons: pulled past half way.</summary>
    LeftTrigger, RightTrigger,
    Select, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
