using System.Numerics;

namespace Engine;

/// <summary>The base of layouts that place an element's active children (lists, rows, grids). Layouts run
/// every frame before the pointer is handled and before drawing, across first, then down, so that wrapped
/// text knows its width before its height is asked.</summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float MinSize(int axis);
    public abstract float PreferredSize(int axis);
    public virtual float FlexibleSize(int axis) => -1f;

    /// <summary>Sets the size and place of the children along one axis.</summary>
    protected internal abstract void Arrange(int axis);

    protected RectTransform Rect => GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The active children that take part in the layout, in sibling order (reused list).</summary>
    protected List<RectTransform> Children
    {
        get
        {
            _children.Clear();
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Owner;
                if (!child.ActiveSelf) continue;
                var rt = child.GetComponent<RectTransform>();
                if (rt is null) continue;
                var le = child.GetComponent<LayoutElement>();
                if (le is not null && le.Enabled && le.IgnoreLayout) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    /// <summary>0 at the start of the axis, 0.5 in the middle, 1 at the end, by <see cref="ChildAlignment"/>.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return (axis == 0 ? a % 3 : a / 3) * 0.5f;
    }

    /// <summary>Places a child from the top-left of this element at <paramref name="position"/> with <paramref name="size"/> along an axis.</summary>
    protected static void SetChild(RectTransform child, int axis, float position, float size)
    {
        var aMin = child.AnchorMin; var aMax = child.AnchorMax;
        var pos = child.AnchoredPosition; var delta = child.SizeDelta;
        if (axis == 0) { aMin.X = aMax.X = 0f; delta.X = size; pos.X = position + size * child.Pivot.X; }
        else { aMin.Y = aMax.Y = 0f; delta.Y = size; pos.Y = position + size * child.Pivot.Y; }
        child.AnchorMin = aMin; child.AnchorMax = aMax; child.SizeDelta = delta; child.AnchoredPosition = pos;
    }

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static float MinOf(RectTransform rt, int axis) => SizeOf(rt, axis, 0);
    public static float PreferredOf(RectTransform rt, int axis) => MathF.Max(SizeOf(rt, axis, 0), SizeOf(rt, axis, 1));
    public static float FlexibleOf(RectTransform rt, int axis) => SizeOf(rt, axis, 2);

    /// <summary>What an element asks of a layout: a layout element's override, else the largest its graphic or layout reports.</summary>
    static float SizeOf(RectTransform rt, int axis, int which)
    {
        var owner = rt.Owner;
        var le = owner.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            float v = which switch { 0 => le.Min(axis), 1 => le.Preferred(axis), _ => le.Flexible(axis) };
            if (v >= 0f) return v;
        }
        float best = which == 2 ? 0f : 0f;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].Enabled) continue;
            float v = which switch { 0 => e.MinSize(axis), 1 => e.PreferredSize(axis), _ => e.FlexibleSize(axis) };
            if (v > best) best = v;
        }
        return best;
    }
}
