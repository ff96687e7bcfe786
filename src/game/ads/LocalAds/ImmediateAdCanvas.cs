using Engine;

namespace Sources.LocalAds;

/// <summary>Draws the sample advertisements through the interface's immediate-mode pass, which runs on every host
/// (so the close button answers clicks and automation headless too) and lets nothing under them take the pointer.</summary>
public sealed class ImmediateAdCanvas : IAdCanvas
{
    public static readonly ImmediateAdCanvas Shared = new();

    // styles are records: one per look, made once, so a frame of drawing allocates nothing
    readonly Dictionary<(int size, bool bold, Rgba color, TextAnchor alignment), ImmediateStyle> _labels = new();
    readonly Dictionary<int, ImmediateStyle> _buttons = new();

    public float Width => Screen.Width;
    public float Height => Screen.Height;

    public void Fill(Rect rect, Rgba color, float radius = 0f) => ImmediateUi.Rect(rect, color, radius);

    public void Label(Rect rect, string text, float size, Rgba color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var key = ((int)MathF.Round(size), bold, color, alignment);
        if (!_labels.TryGetValue(key, out var style))
        {
            style = ImmediateStyle.Label with { FontSize = key.Item1, Bold = bold, TextColor = color, Alignment = alignment, Padding = 0f };
            _labels[key] = style;
        }
        ImmediateUi.Label(rect, text, style);
    }

    public float Measure(string text, float size, bool bold)
    {
        var face = FontLibrary.Face(bold);
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += face.Advance(text[i]);
        return width * MathF.Max(MathF.Round(size), Text.MinPixelSize);
    }

    public bool Button(Rect rect, string text, float size)
    {
        int key = (int)MathF.Round(size);
        if (!_buttons.TryGetValue(key, out var style))
        {
            style = ImmediateStyle.Button with { FontSize = key };
            _buttons[key] = style;
        }
        return ImmediateUi.Button(rect, text, style);
    }
}
