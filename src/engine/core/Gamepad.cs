using System.Numerics;

namespace Engine;

/// <summary>The game controller as the game reads it this frame: buttons down, held and up, sticks with a dead
/// zone, triggers. Every connected device counts (the window's controller, a test's <see cref="FakeGamepad"/>);
/// devices are asked every frame, so a controller plugged in or out while playing is picked up at once.</summary>
public static class Gamepad
{
    public const int ButtonCount = (int)GamepadButton.DPadRight + 1;
    public const int AxisCount = (int)GamepadAxis.RightTrigger + 1;
    /// <summary>A trigger pulled this far counts as its button.</summary>
    public const float TriggerPress = 0.5f;

    static readonly List<IGamepadDevice> Devices = new();
    static readonly bool[] Held = new bool[ButtonCount];
    static readonly bool[] Previous = new bool[ButtonCount];
    static readonly float[] Axes = new float[AxisCount];
    static readonly bool[] Consumed = new bool[ButtonCount];
    static bool _connected;

    /// <summary>Sticks inside this radius read as centred (worn sticks rest a little off the middle).</summary>
    public static float DeadZone { get; set; } = 0.18f;

    public static bool IsConnected => _connected;
    /// <summary>The connected controller's name, or "" with none.</summary>
    public static string Name { get; private set; } = "";
    /// <summary>Raised when the first controller is plugged in (true) or the last one out (false).</summary>
    public static event Action<bool>? ConnectionChanged;
    /// <summary>A button went down or a stick or trigger left its rest this frame.</summary>
    public static bool ActiveThisFrame { get; private set; }

    public static void Add(IGamepadDevice device)
    {
        if (!Devices.Contains(device)) Devices.Add(device);
    }

    public static void Remove(IGamepadDevice device) => Devices.Remove(device);

    public static bool Down(GamepadButton b) { int i = (int)b; return (uint)i < ButtonCount && i > 0 && Held[i] && !Previous[i]; }
    public static bool IsHeld(GamepadButton b) { int i = (int)b; return (uint)i < ButtonCount && i > 0 && Held[i]; }
    public static bool Up(GamepadButton b) { int i = (int)b; return (uint)i < ButtonCount && i > 0 && !Held[i] && Previous[i]; }

    /// <summary>Takes a button that went down this frame for one purpose (binding it in the settings): nothing else
    /// hears it while it stays held.</summary>
    public static void Consume(GamepadButton b)
    {
        int i = (int)b;
        if ((uint)i >= ButtonCount) return;
        Held[i] = false;
        Consumed[i] = true;
    }

    /// <summary>The first button that went down this frame, or <see cref="GamepadButton.None"/>.</summary>
    public static GamepadButton FirstDown()
    {
        for (int i = 1; i < ButtonCount; i++) if (Held[i] && !Previous[i]) return (GamepadButton)i;
        return GamepadButton.None;
    }

    /// <summary>Raw: sticks −1..1 (y down), triggers 0..1.</summary>
    public static float Axis(GamepadAxis axis) => (uint)axis < AxisCount ? Axes[(int)axis] : 0f;

    /// <summary>The left stick with y up, the dead zone taken out and the rest rescaled to reach 1.</summary>
    public static Vector2 LeftStick => Stick(Axes[(int)GamepadAxis.LeftX], -Axes[(int)GamepadAxis.LeftY]);
    public static Vector2 RightStick => Stick(Axes[(int)GamepadAxis.RightX], -Axes[(int)GamepadAxis.RightY]);

    static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v * (scaled / length);
    }

    /// <summary>Reads every device; the engine calls it with the keyboard at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        Array.Copy(Held, Previous, ButtonCount);
        Array.Clear(Held);
        Array.Clear(Axes);
        bool connected = false;
        string name = "";
        for (int d = 0; d < Devices.Count; d++)
        {
            var device = Devices[d];
            bool on;
            try { on = device.Connected; }
            catch (Exception e) { Log.Exception(e, "[Gamepad] reading a controller"); on = false; }
            if (!on) continue;
            if (!connected) name = device.Name;
            connected = true;
            for (int i = 1; i < ButtonCount; i++) Held[i] |= device.IsDown((GamepadButton)i);
            for (int a = 0; a < AxisCount; a++)
            {
                float v = device.Axis((GamepadAxis)a);
                if (!float.IsFinite(v)) continue;
                Axes[a] = Math.Clamp(Axes[a] + v, a >= (int)GamepadAxis.LeftTrigger ? 0f : -1f, 1f);
            }
        }
        Held[(int)GamepadButton.LeftTrigger] |= Axes[(int)GamepadAxis.LeftTrigger] >= TriggerPress;
        Held[(int)GamepadButton.RightTrigger] |= Axes[(int)GamepadAxis.RightTrigger] >= TriggerPress;
        for (int i = 1; i < ButtonCount; i++)
        {
            if (!Consumed[i]) continue;
            if (Held[i]) Held[i] = false;
            else Consumed[i] = false;
        }
        if (connected != _connected)
        {
            _connected = connected;
            Log.Info(connected ? $"[Gamepad] controller connected: {name}" : "[Gamepad] controller disconnected");
            ConnectionChanged?.Invoke(connected);
        }
        Name = name;
        bool active = false;
        for (int i = 1; i < ButtonCount; i++) active |= Held[i] && !Previous[i];
        active |= LeftStick != Vector2.Zero || RightStick != Vector2.Zero
            || Axes[(int)GamepadAxis.LeftTrigger] > DeadZone || Axes[(int)GamepadAxis.RightTrigger] > DeadZone;
        ActiveThisFrame = active;
    }

    /// <summary>No devices and nothing held (tests).</summary>
    public static void Reset()
    {
        Devices.Clear();
        Array.Clear(Held); Array.Clear(Previous); Array.Clear(Axes); Array.Clear(Consumed);
        _connected = false;
        Name = "";
        ActiveThisFrame = false;
        ConnectionChanged = null;
        DeadZone = 0.18f;
    }
}
