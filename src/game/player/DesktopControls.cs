using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Keyboard and mouse on top of the touch controls: the movement keys of the key map give the joystick's
/// axes; with the pointer free (not captured) and no look field, a left drag on the right half of the screen
/// turns the view like a drag on the look field. An automation script's joystick push reads like the joystick.</summary>
public static class DesktopControls
{
    /// <summary>Mouse pixels count less than finger pixels: a mouse moves much further per turn. With the
    /// player's own sensitivity a mouse pixel turns the view by about an eighth of a degree, captured or dragged.</summary>
    public const float MouseLookScale = 0.35f;

    /// <summary>The movement axes in -1..1 and the stick's deflection (0 when nothing is held).</summary>
    public static Vector2 MoveAxes(out float distance)
    {
        var keys = Keyboard.Map;
        float x = keys.Axis(KeyMap.MoveLeft, KeyMap.MoveRight);
        float y = keys.Axis(KeyMap.MoveDown, KeyMap.MoveUp);
        var axes = new Vector2(x, y);
        // the controller's left stick walks as far as it is pushed
        if (axes == Vector2.Zero) axes = Gamepad.LeftStick;
        if (axes == Vector2.Zero && ScriptJoystick.Held) axes = ScriptJoystick.Axes;
        float length = axes.Length();
        if (length > 1f)
        {
            axes /= length;
            length = 1f;
        }
        distance = length;
        return axes;
    }

    static bool _leftDragLooks;

    /// <summary>Degrees a second the right stick turns the view at full push with the stick sensitivity at 1.</summary>
    public const float StickTurnRate = 170f;

    /// <summary>The view turn of this frame from the controller's right stick, in the units of a look drag, given
    /// the degrees one unit turns across and up. A quadratic response keeps small pushes fine for aiming; it has
    /// its own sensitivity and invert in the settings; the pitch turns a little slower than the yaw.</summary>
    public static Vector2 StickLook(float degreesPerUnitX, float degreesPerUnitY)
    {
        var s = Gamepad.RightStick;
        if (s == Vector2.Zero || degreesPerUnitX == 0f || degreesPerUnitY == 0f) return Vector2.Zero;
        var settings = Game.SettingsSession;
        var v = s * s.Length() * (StickTurnRate * settings.StickSensitivity * Time.DeltaTime);
        if (settings.StickInvertY) v.Y = -v.Y;
        return new Vector2(v.X / MathF.Abs(degreesPerUnitX), v.Y * 0.75f / MathF.Abs(degreesPerUnitY));
    }

    /// <summary>The view turn of this frame from a left drag with the pointer free, in look-field pixels (y up):
    /// while no screen offers a look field, a left drag that starts on the right half of the screen stands in for
    /// it. The right button is the aim, never a drag of the view.</summary>
    public static Vector2 LookDrag(bool lookFieldShown)
    {
        if (Input.GetMouseButtonDown(0)) _leftDragLooks = !lookFieldShown && Input.MousePosition.X > Screen.Width * 0.5f;
        if (!Input.GetMouseButton(0)) _leftDragLooks = false;
        // the press itself is no drag: the pointer may have jumped there since the last frame
        if (!_leftDragLooks || Input.GetMouseButtonDown(0)) return Vector2.Zero;
        // mouse pixels travel much further than a finger on glass
        var d = Input.MouseDelta * MouseLookScale;
        return new Vector2(d.X, -d.Y);
    }
}
