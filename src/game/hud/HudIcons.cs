using Engine;

namespace Sources;

/// <summary>The few pictures the heads-up display draws itself, made once from shapes: a heart, a marker
/// arrow, the red edge of the damage overlay and the damage direction arc.</summary>
public static class HudIcons
{
    static Texture? s_heart, s_arrow, s_vignette, s_arc, s_dot;

    public static Texture Heart => s_heart ??= Make("hud_heart", 96, 88, static (x, y) =>
    {
        // the classic heart curve, (x² + y² − 1)³ − x²y³ ≤ 0, over [-1.2, 1.2] × [-1.1, 1.3]
        float u = (x - 0.5f) * 2.5f, v = (0.56f - y) * 2.5f;
        float a = u * u + v * v - 1f;
        float f = a * a * a - u * u * v * v * v;
        return Edge(-f, 0.06f);
    });

    /// <summary>A chevron pointing up.</summary>
    public static Texture Arrow => s_arrow ??= Make("hud_arrow", 64, 64, static (x, y) =>
    {
        // an outer triangle with its apex at the top, less the same triangle moved down
        float cx = MathF.Abs(x - 0.5f) * 2f;
        float outer = (y - 0.08f - cx * 0.84f) * 0.77f;
        float inner = (y - 0.52f - cx * 0.84f) * 0.77f;
        float inside = MathF.Min(MathF.Min(outer, -inner), 0.92f - y);
        return Edge(inside, 0.03f);
    });

    /// <summary>Clear in the middle, red toward the edges.</summary>
    public static Texture Vignette => s_vignette ??= Make("hud_vignette", 160, 90, static (x, y) =>
    {
        float dx = (x - 0.5f) * 2f, dy = (y - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        float t = Mathx.Clamp01((d - 0.55f) / 0.6f);
        return t * t;
    }, red: true);

    /// <summary>A curved bar at the top of the picture, thick in the middle.</summary>
    public static Texture Arc => s_arc ??= Make("hud_arc", 160, 48, static (x, y) =>
    {
        float u = (x - 0.5f) * 2f;
        float curve = 0.25f + u * u * 0.55f;
        float thickness = 0.42f * (1f - u * u);
        float d = MathF.Abs(y - curve - thickness * 0.5f) - thickness * 0.5f;
        return Edge(-d * 4f, 0.05f);
    });

    /// <summary>A soft round dot.</summary>
    public static Texture Dot => s_dot ??= Make("hud_dot", 32, 32, static (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        return Edge(0.45f - MathF.Sqrt(dx * dx + dy * dy), 0.05f);
    });

    /// <summary>Coverage of a shape's edge: 1 inside, 0 outside, a soft ramp <paramref name="soft"/> wide across it.</summary>
    internal static float Edge(float inside, float soft) => Mathx.Clamp01(inside / soft + 0.5f);

    /// <summary>A white (or blood-red) picture whose alpha is the coverage function over 0..1 on both axes;
    /// the game's other drawn icons are painted the same way.</summary>
    internal static Texture Make(string name, int w, int h, Func<float, float, float> coverage, bool red = false)
    {
        var pixels = new Color32[w * h];
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            float a = Mathx.Clamp01(coverage((i + 0.5f) / w, (j + 0.5f) / h));
            pixels[j * w + i] = red ? new Color32(170, 12, 8, (byte)(a * 255f)) : new Color32(255, 255, 255, (byte)(a * 255f));
        }
        return new Texture(name, w, h, pixels);
    }
}
