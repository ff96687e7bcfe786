using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>An animation of an interface panel: a length, a speed and a wrap mode, and a pose for any time
/// (opacity and scale), applied to the panel's group and rectangle.</summary>
public sealed class UiAnimationClip
{
    public string Name = "";
    public float Length = 0.2f;
    public float Speed = 1f;
    public bool Loop;
    /// <summary>The panel's pose at a time in 0..Length: opacity and scale.</summary>
    public Func<float, (float alpha, float scale)> Pose = _ => (1f, 1f);

    public void Apply(SceneObject panel, float time)
    {
        var (alpha, scale) = Pose(Math.Clamp(time, 0f, Length));
        if (panel.GetComponent<UiGroup>() is { } group) group.Alpha = alpha;
        if (panel.GetComponent<RectTransform>() is { } rect) rect.Scale = new Vector2(scale);
    }

    static float EaseOutCubic(float t) { t = 1f - t; return 1f - t * t * t; }
    static float EaseInQuad(float t) => t * t;

    /// <summary>The default show: a quick fade in with a slight grow from 94%.</summary>
    public static UiAnimationClip FadeScaleIn(float length = 0.18f) => new()
    {
        Name = "Show",
        Length = length,
        Pose = t =>
        {
            float k = EaseOutCubic(length > 0 ? t / length : 1f);
            return (k, 0.94f + 0.06f * k);
        },
    };

    /// <summary>The default hide: a quicker fade out with a slight shrink.</summary>
    public static UiAnimationClip FadeScaleOut(float length = 0.14f) => new()
    {
        Name = "Hide",
        Length = length,
        Pose = t =>
        {
            float k = EaseInQuad(length > 0 ? t / length : 1f);
            return (1f - k, 1f - 0.05f * k);
        },
    };

    /// <summary>A gentle looping pulse for idle panels.</summary>
    public static UiAnimationClip Pulse(float period = 1.6f) => new()
    {
        Name = "Active",
        Length = period,
        Loop = true,
        Pose = t => (1f, 1f + 0.015f * MathF.Sin(t / period * MathF.Tau)),
    };
}
