using System.Numerics;

namespace Sources;

/// <summary>The push an automation script gives the on-screen movement joystick; the joystick reads it as
/// if a finger held it.</summary>
public static class ScriptJoystick
{
    public static Vector2 Axes { get; private set; }
    public static bool Held { get; private set; }

    public static void Set(Vector2 axes)
    {
        Axes = Vector2.Clamp(axes, -Vector2.One, Vector2.One);
        Held = true;
    }

    public static void Release()
    {
        Axes = Vector2.Zero;
        Held = false;
    }
}
