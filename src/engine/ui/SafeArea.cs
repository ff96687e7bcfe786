using System.Numerics;

namespace Engine;

/// <summary>The part of the screen free of notches and rounded corners, in pixels (y downward). On the
/// desktop it is the whole window; tests can set a smaller one.</summary>
public static class SafeArea
{
    static Rect? _override;

    public static Rect Rect => _override ?? new Rect(0, 0, Screen.Width, Screen.Height);

    /// <summary>Pretends a device with a smaller safe area (null goes back to the whole window).</summary>
    public static void SetOverride(Rect? area) => _override = area;

    /// <summary>Anchors that fit a panel of a full-screen canvas into the safe area.</summary>
    public static (Vector2 AnchorMin, Vector2 AnchorMax) Anchors()
    {
        var r = Rect;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        return (new Vector2(r.X / w, r.Y / h), new Vector2(r.XMax / w, r.YMax / h));
    }

    /// <summary>Sets an element's anchors to the safe area and its offsets to zero.</summary>
    public static void Fit(RectTransform panel)
    {
        var (min, max) = Anchors();
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        panel.SizeDelta = Vector2.Zero;
        panel.AnchoredPosition = Vector2.Zero;
    }
}
