/*
 * Measures and positions the children of a layout along one axis at a time, with axis 0 for width
 * and 1 for height. MinSize and PreferredSize report through Measure what the children need, and
 * Arrange hands out the room the element actually has. Along MainAxis children are summed and
 * follow one another; across it each is sized and aligned on its own. The Child helpers hide
 * whether a size comes from the child's layout values or from its present rectangle, so measuring
 * and arranging agree.
 */
namespace Engine;

/// <summary>Children one after another along an axis (a list or a row), with spacing, optional control of
/// their sizes and stretching to fill.</summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>
    /// 0 runs the children along the width, 1 along the height. The base constructor reads it, so
    /// an override must not depend on state set in a derived constructor's body.
    /// </summary>
    protected abstract int MainAxis { get; }

    /// <summary>Children fill the layout across by default (a list's rows take its width).</summary>
    protected LinearLayout()
    {
        if (MainAxis == 1) ChildForceExpandWidth = true;
        else ChildForceExpandHeight = true;
    }

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so it can
    /// neither shrink nor grow.
    /// </summary>
    float ChildMin(RectTransform c, int axis) => Controls(axis) ? MinOf(c, axis) : Axis(c.Size, axis);
    float ChildPreferred(RectTransform c, int axis) => Controls(axis) ? PreferredOf(c, axis) : Axis(c.Size, axis);
    float ChildFlexible(RectTransform c, int axis)
    {
        // Forced expansion gives a child a weight of at least 1, so it takes a share even when it
        // asks for none; negative weights become 0.
        float f = Controls(axis) ? FlexibleOf(c, axis) : 0f;
        return Expands(axis) ? MathF.Max(f, 1f) : MathF.Max(f, 0f);
    }

    public override float MinSize(int axis) => Measure(axis, 0);
    public override float PreferredSize(int axis) => Measure(axis, 1);

    /// <summary>
    /// Takes minimum sizes when which is 0, else preferred sizes raised to the minimum. With
    /// heights 20 and 30 and spacing 5, a vertical layout needs 55 in height plus padding; a
    /// horizontal one needs only the tallest, 30.
    /// </summary>
    float Measure(int axis, int which)
    {
        var children = Children;
        float total = Padding.Total(axis);
        bool main = axis == MainAxis;
        float acc = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float v = which == 0 ? ChildMin(children[i], axis) : MathF.Max(ChildMin(children[i], axis), ChildPreferred(children[i], axis));
            acc = main ? acc + v : MathF.Max(acc, v);
        }
        if (main && children.Count > 1) acc += Spacing * (children.Count - 1);
        return total + acc;
    }

    protected internal override void Arrange(int axis)
    {
        var children = Children;
        if (children.Count == 0) return;
        float size = Axis(Rect.Size, axis);
        float inner = size - Padding.Total(axis);
        float align = AlignmentOnAxis(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                float childSize;
                if (Controls(axis))
                {
                    float min = ChildMin(c, axis), pref = MathF.Max(min, ChildPreferred(c, axis));
                    // Both upper bounds are at least min, which Math.Clamp requires or it throws.
                    // A flexible child fills the inner size, another stops at its preferred size,
                    // and neither goes below its minimum.
                    childSize = Math.Clamp(inner, min, ChildFlexible(c, axis) > 0f ? MathF.Max(inner, min) : pref);
                }
                else childSize = Axis(c.Size, axis);
                SetChild(c, axis, Padding.Start(axis) + (inner - childSize) * align, childSize);
            }
            return;
        }

        float minTotal = 0f, prefTotal = 0f, flexTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float min = ChildMin(c, axis);
            minTotal += min;
            prefTotal += MathF.Max(min, ChildPreferred(c, axis));
            flexTotal += ChildFlexible(c, axis);
        }
        float spacing = Spacing * (children.Count - 1);
        float available = inner - spacing;
        // Places every child at the same fraction between minimum and preferred. Two children of
        // 50 to 100 with 150 available give (150 - 100) / (200 - 100) = 0.5, so 75 each. Equal
        // totals would divide by zero and use 1 instead.
        float lerp = prefTotal > minTotal ? Math.Clamp((available - minTotal) / (prefTotal - minTotal), 0f, 1f) : 1f;
        float extra = MathF.Max(0f, available - prefTotal);
        float used = 0f;
        // Up to 256 sizes live on the stack; longer lists use the heap, which bounds stack use.
        Span<float> sizes = children.Count <= 256 ? stackalloc float[children.Count] : new float[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float min = ChildMin(c, axis), pref = MathF.Max(min, ChildPreferred(c, axis));
            float s = Controls(axis) ? min + (pref - min) * lerp : Axis(c.Size, axis);
            // Room beyond the preferred total is split by weight: 60 extra with weights 1 and 2
            // adds 20 and 40.
            if (extra > 0f && flexTotal > 0f && Controls(axis)) s += extra * ChildFlexible(c, axis) / flexTotal;
            sizes[i] = s;
            used += s;
        }
        float pos = Padding.Start(axis);
        float leftover = inner - spacing - used;
        if (leftover > 0f)
        {
            if (!Controls(axis) && Expands(axis) && children.Count > 0)
            {
                // children keep their sizes and share the room between them
                float share = leftover / children.Count;
                for (int i = 0; i < children.Count; i++)
                {
                    // Half the share goes before the child and half after it. A leftover of 60
                    // among three children gives each 20, so the first starts 10 past the padding.
                    SetChild(children[i], axis, pos + share * 0.5f, sizes[i]);
                    pos += sizes[i] + share + Spacing;
                }
                return;
            }
            // Without leftover this shift is skipped, so children that are too large start at the
            // padding and run over the far end.
            pos += leftover * align;
        }
        for (int i = 0; i < children.Count; i++)
        {
            SetChild(children[i], axis, pos, sizes[i]);
            pos += sizes[i] + Spacing;
        }
    }
}
