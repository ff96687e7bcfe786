using System.Numerics;

namespace Engine;

/// <summary>Moves chosen edges of its element out to its canvas's edges, past its parent: the backdrop and
/// the top bar of a screen whose body keeps to a centred <see cref="ReferenceFrame"/> still reach the window's
/// edges. With both sides of an axis chosen the element spans the canvas along it; with one, that edge goes to
/// the canvas's edge and the element keeps its laid-out size.</summary>
public sealed class CanvasEdges : Component
{
    public bool Left { get; set; } = true;
    public bool Top { get; set; } = true;
    public bool Right { get; set; } = true;
    public bool Bottom { get; set; } = true;

    // the layout as built, which every fit starts again from
    bool _captured;
    Vector2 _offsetMin, _offsetMax;

    /// <summary>All four edges: the element covers the canvas.</summary>
    public static CanvasEdges Cover(Component c) => c.Owner.GetComponent<CanvasEdges>() ?? c.Owner.AddComponent<CanvasEdges>();

    /// <summary>The left, top and right edges: a band of its own height across the top of the canvas.</summary>
    public static CanvasEdges TopBand(Component c)
    {
        var edges = Cover(c);
        edges.Bottom = false;
        return edges;
    }

    internal void Fit()
    {
        var rt = GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        var canvas = rt?.Canvas;
        if (rt is null || parent is null || canvas is null) return;
        if (!_captured)
        {
            _captured = true;
            _offsetMin = rt.OffsetMin;
            _offsetMax = rt.OffsetMax;
        }
        var p = parent.Rect;
        var anchorMin = p.PointAt(rt.AnchorMin);
        var anchorMax = p.PointAt(rt.AnchorMax);
        var min = anchorMin + _offsetMin;
        var max = anchorMax + _offsetMax;
        // the canvas's corners in the parent's space
        var c = canvas.Rect;
        var a = parent.ScreenToLocal(c.LocalToScreenPoint(c.Rect.Min));
        var b = parent.ScreenToLocal(c.LocalToScreenPoint(c.Rect.Max));
        var cMin = Vector2.Min(a, b);
        var cMax = Vector2.Max(a, b);
        Edge(ref min.X, ref max.X, cMin.X, cMax.X, Left, Right);
        Edge(ref min.Y, ref max.Y, cMin.Y, cMax.Y, Top, Bottom);
        rt.OffsetMin = min - anchorMin;
        rt.OffsetMax = max - anchorMax;
    }

    static void Edge(ref float min, ref float max, float canvasMin, float canvasMax, bool toMin, bool toMax)
    {
        float size = max - min;
        if (toMin && toMax) { min = canvasMin; max = canvasMax; }
        else if (toMin) { min = canvasMin; max = canvasMin + size; }
        else if (toMax) { max = canvasMax; min = canvasMax - size; }
    }
}
