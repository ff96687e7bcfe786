using Engine;

namespace Sources;

/// <summary>The guide's own picture, drawn once from shapes: a solid pointer arrow, tip down.</summary>
public static class TutorialIcons
{
    static Texture? s_pointer;

    /// <summary>A broad triangular head at the bottom on a rounded stem, white so that it can be tinted.</summary>
    public static Texture Pointer => s_pointer ??= HudIcons.Make("tutorial_pointer", 72, 96, static (x, y) =>
    {
        float cx = MathF.Abs(x - 0.5f);
        // the head: from y 0.42 (full width) down to the tip at y 0.97
        float head = MathF.Min(y - 0.42f, (0.97f - y) * 0.9f - cx * 1.05f);
        head = MathF.Min(head, 0.97f - y);
        // the stem: a bar 0.34 wide from the top to the head
        float stem = MathF.Min(0.17f - cx, MathF.Min(y - 0.03f, 0.5f - y));
        return HudIcons.Edge(MathF.Max(head * 0.8f, stem * 0.8f), 0.02f);
    });
}
