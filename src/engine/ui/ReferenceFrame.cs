using System.Numerics;

namespace Engine;

/// <summary>Keeps its element at its canvas's reference size, centred in the rectangle of its anchors (or
/// filling that rectangle along an axis where it is smaller). A screen laid out for the reference resolution
/// then keeps its proportions and sits in the middle of a taller or a wider window, where a canvas that keeps
/// the whole reference on screen (<see cref="Canvas.ExpandToFit"/>) gives the spare room.</summary>
public sealed class ReferenceFrame : Component
{
    /// <summary>Keeps the reference width (else fills the anchors' width).</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Keeps the reference height (else fills the anchors' height): a screen of lists that grow
    /// with the window's height.</summary>
    public bool Vertical { get; set; } = true;

    internal void Fit()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null) return;
        var parent = rt.ParentRect;
        var span = parent is null ? Vector2.Zero : (rt.AnchorMax - rt.AnchorMin) * parent.Size;
        var size = Vector2.Min(canvas.ReferenceResolution, span);
        if (!Horizontal) size.X = span.X;
        if (!Vertical) size.Y = span.Y;
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size - span;
    }
}
