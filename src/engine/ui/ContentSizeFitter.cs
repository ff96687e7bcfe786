namespace Engine;

/// <summary>Sizes its element to what its content asks (the text's size, or its layout's), along either axis:
/// a scroll view's content that grows with its list, a speech bubble that grows with its text.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        float size = mode == FitMode.MinSize ? LayoutGroup.MinOf(rt, axis) : LayoutGroup.PreferredOf(rt, axis);
        rt.SetSize(axis, size);
    }
}
