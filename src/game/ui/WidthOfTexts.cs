using Engine;

namespace Sources;

/// <summary>Asks a content-size fitter for the width its one-line texts need, each from where it starts in the
/// element: a plate of labels (the map's legend) widens where a small window draws its words bigger than the
/// layout scales them, and keeps its drawn width (a layout element's least) wherever they fit.</summary>
public sealed class WidthOfTexts : Component, ILayoutElement
{
    readonly List<Text> m_texts = new();

    /// <summary>Room kept right of the widest text.</summary>
    public float PadRight { get; set; }

    public void Add(Text text) => m_texts.Add(text);

    public float MinSize(int axis) => 0f;

    public float PreferredSize(int axis)
    {
        if (axis != 0) return 0f;
        float best = 0f;
        foreach (var text in m_texts)
        {
            var rt = text.RectTransform;
            best = MathF.Max(best, rt.AnchoredPosition.X - rt.SizeDelta.X * rt.Pivot.X + MathF.Max(rt.SizeDelta.X, text.PreferredWidth));
        }
        return best + PadRight;
    }

    public float FlexibleSize(int axis) => -1f;
}
