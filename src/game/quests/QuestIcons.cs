using Engine;

namespace Sources;

/// <summary>The figure that stands in for a character's portrait: head and shoulders, made once from shapes and
/// tinted per character.</summary>
public static class QuestIcons
{
    static Texture? s_person;

    static readonly Rgba[] Tints =
    {
        Rgba.FromBytes(226, 134, 46), Rgba.FromBytes(104, 176, 84), Rgba.FromBytes(92, 146, 206),
        Rgba.FromBytes(196, 96, 86), Rgba.FromBytes(186, 160, 96),
    };

    public static Texture Person => s_person ??= HudIcons.Make("quest_person", 192, 256, static (x, y) =>
    {
        // a head (circle) over shoulders (the top of a wide ellipse), in a 3:4 frame
        float hx = (x - 0.5f) / 0.2f, hy = (y - 0.33f) / 0.15f;
        float head = 1f - MathF.Sqrt(hx * hx + hy * hy);
        float sx = (x - 0.5f) / 0.42f, sy = (y - 1.02f) / 0.5f;
        float body = 1f - MathF.Sqrt(sx * sx + sy * sy);
        // the last rows stay clear, so that the picture's edge does not bleed into its top when sampled
        return Mathx.Clamp01(MathF.Min(MathF.Max(head * 24f, body * 40f), (0.97f - y) * 200f) + 0.5f);
    });

    /// <summary>A steady colour for a character, from its name key.</summary>
    public static Rgba TintOf(string? nameKey)
    {
        if (string.IsNullOrEmpty(nameKey)) return Tints[0];
        uint h = 2166136261;
        foreach (var c in nameKey) h = (h ^ c) * 16777619;
        return Tints[h % (uint)Tints.Length];
    }
}
