using System.Numerics;

namespace Engine;

/// <summary>Makes elements in the game's look, so that every screen is built from the same pieces. Each
/// element is named (paths of names find and click them); the returned component's object is the element.</summary>
public static class UiFactory
{
    /// <summary>A canvas covering the screen, scaled from 1920x1080.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element (a container) filling its parent.</summary>
    public static RectTransform Element(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static RectTransform Element(string name, Component parent) => Element(name, parent.Transform);

    /// <summary>A dark translucent panel with rounded corners and a faint edge.</summary>
    public static Picture Panel(string name, Transform parent, Rgba? color = null, float radius = UiTheme.PanelRadius)
    {
        var rt = Element(name, parent);
        var p = rt.Owner.AddComponent<Picture>();
        p.Color = color ?? UiTheme.Panel;
        p.CornerRadius = radius;
        p.OutlineColor = UiTheme.PanelBorder;
        p.OutlineWidth = 2f;
        return p;
    }

    /// <summary>A plain picture (colour or texture) that does not take the pointer.</summary>
    public static Picture Picture(string name, Transform parent, Rgba color, Texture? texture = null)
    {
        var rt = Element(name, parent);
        var p = rt.Owner.AddComponent<Picture>();
        p.Color = color;
        p.Texture = texture;
        p.PointerTarget = false;
        return p;
    }

    public static Text Label(string name, Transform parent, string text, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, Rgba? color = null)
    {
        var rt = Element(name, parent);
        var t = rt.Owner.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Bold = bold;
        t.Color = color ?? UiTheme.Text;
        return t;
    }

    /// <summary>A button with a centred label (its child "Text").</summary>
    public static Button Button(string name, Transform parent, string text, ButtonLook look = ButtonLook.Primary, Action? onClick = null)
    {
        var rt = Element(name, parent);
        rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360, UiTheme.ButtonHeight));
        var bg = rt.Owner.AddComponent<Picture>();
        bg.CornerRadius = UiTheme.ButtonRadius;
        bg.Color = look switch
        {
            ButtonLook.Primary => UiTheme.Accent,
            ButtonLook.Secondary => UiTheme.Secondary,
            ButtonLook.Danger => UiTheme.Danger,
            _ => Rgba.Clear,
        };
        if (look == ButtonLook.Secondary) { bg.OutlineColor = UiTheme.PanelBorder; bg.OutlineWidth = 2f; }
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = bg;
        var label = Label("Text", rt.Transform, text, UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true,
            color: look == ButtonLook.Primary ? UiTheme.AccentText : UiTheme.Text);
        label.RectTransform.Stretch(12, 4, 12, 4);
        label.Overflow = TextOverflow.Shrink;
        label.Wrap = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.Transform.Find("Text")?.Owner.GetComponent<Text>();
}
