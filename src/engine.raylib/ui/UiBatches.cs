namespace Engine.Raylib;

/// <summary>Counts the draw calls the interface sends: rlgl starts a new one at each change of texture and
/// after each flush of its batch (a change of scissor, a pie).</summary>
internal static class UiBatches
{
    static uint _texture;
    static bool _open;

    public static int Calls { get; private set; }

    public static void Begin()
    {
        Calls = 0;
        _open = false;
    }

    /// <summary>Before a quad drawn from <paramref name="texture"/>.</summary>
    public static void Use(uint texture)
    {
        if (_open && texture == _texture) return;
        _open = true;
        _texture = texture;
        Calls++;
    }

    /// <summary>The batch was drawn: the next quad starts a new call.</summary>
    public static void Flushed() => _open = false;
}
