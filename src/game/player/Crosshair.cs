using Engine;

namespace Sources;

/// <summary>Marks the screen centre, where the shots go; it turns red while a target is under it.</summary>
public static class Crosshair
{
    static readonly Action DrawAction = Draw;
    static readonly Rgba Idle = new(1f, 1f, 1f, 0.85f);
    static readonly Rgba OnTarget = new(0.95f, 0.25f, 0.2f, 0.95f);
    static readonly Rgba Shadow = new(0f, 0f, 0f, 0.45f);

    public static void Show()
    {
        ImmediateUi.Install();
        ImmediateUi.Add(DrawAction);
    }

    public static void Hide() => ImmediateUi.Remove(DrawAction);

    /// <summary>The mark shows only while play owns the input: a window over the game (pause, settings,
    /// rewards), a screen in its place (bag, chest, map), a guide card, the console or an advertisement takes
    /// the pointer, and the mark would sit on its buttons.</summary>
    public static bool Visible => PlayInput.OwnsInput;

    static void Draw()
    {
        if (!Visible) return;
        var player = Game.PlayerController!;
        float scale = MathF.Max(1f, Screen.Height / 720f);
        float cx = Screen.Width * 0.5f, cy = Screen.Height * 0.5f;
        float gap = (player.PrimaryFire ? 4f : 6f) * scale, length = 9f * scale, thick = 2f * scale;
        var color = player.PrimaryFire ? OnTarget : Idle;
        Arm(cx - gap - length, cy - thick / 2f, length, thick, color, scale);
        Arm(cx + gap, cy - thick / 2f, length, thick, color, scale);
        Arm(cx - thick / 2f, cy - gap - length, thick, length, color, scale);
        Arm(cx - thick / 2f, cy + gap, thick, length, color, scale);
        ImmediateUi.Rect(new Rect(cx - thick / 2f, cy - thick / 2f, thick, thick), color, 0f, blocksPointer: false);
    }

    static void Arm(float x, float y, float w, float h, Rgba color, float scale)
    {
        ImmediateUi.Rect(new Rect(x - scale, y - scale, w + 2f * scale, h + 2f * scale), Shadow, 0f, blocksPointer: false);
        ImmediateUi.Rect(new Rect(x, y, w, h), color, 0f, blocksPointer: false);
    }
}
