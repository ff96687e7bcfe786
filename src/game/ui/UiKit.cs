using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The pieces the game's screens and windows are built from, in one look: translated labels and
/// buttons (every button clicks), framed windows over a dimmed screen.</summary>
public static class UiKit
{
    public const string ClickSound = "ui_click";

    /// <summary>A label that shows the translation of <paramref name="key"/> and follows language changes.</summary>
    public static Text Label(string name, Transform parent, string key, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, Rgba? color = null)
    {
        var text = UiFactory.Label(name, parent, Game.Localization?.Get(key) ?? key, size, alignment, bold, color);
        if (key.Length > 0) text.Owner.AddComponent<Localize>().key = key;
        return text;
    }

    /// <summary>A button with a translated label that clicks when pressed.</summary>
    public static Button Button(string name, Transform parent, string key, Action onClick, ButtonLook look = ButtonLook.Primary)
    {
        var button = UiFactory.Button(name, parent, Game.Localization?.Get(key) ?? key, look, onClick);
        if (key.Length > 0 && UiFactory.LabelOf(button) is { } label) label.Owner.AddComponent<Localize>().key = key;
        button.Owner.AddComponent<SoundButton>().sound = ClickSound;
        return button;
    }

    public static RectTransform Place(Component c, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = c.Owner.GetComponent<RectTransform>()!;
        rt.Place(anchor, offset, size);
        return rt;
    }

    /// <summary>Lets a plate grow with its one-line text where the text comes out larger than the plate was drawn
    /// for (a small window keeps words readable by drawing them bigger than the layout scales them), and keeps
    /// the plate's own size wherever the text fits, so the plate's pivot decides which way it grows.</summary>
    public static void GrowWithText(Picture plate, Text text, float padLeft, float padRight)
    {
        var size = plate.RectTransform.SizeDelta;
        text.Wrap = false;
        var row = plate.Owner.AddComponent<HorizontalLayout>();
        row.Padding = new Padding(padLeft, 0f, padRight, 0f);
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var least = plate.Owner.AddComponent<LayoutElement>();
        least.MinWidth = size.X;
        least.MinHeight = size.Y;
        var fitter = plate.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        // what else the plate holds (an icon) keeps its own place
        for (int i = 0; i < plate.Transform.ChildCount; i++)
        {
            var child = plate.Transform.GetChild(i).Owner;
            if (child != text.Owner) child.AddComponent<LayoutElement>().IgnoreLayout = true;
        }
    }

    /// <summary>A window's body: a dimmed full-screen backdrop that takes the pointer and a centred panel with
    /// a title; returns the panel, where the window's controls go.</summary>
    public static RectTransform WindowFrame(Component window, string titleKey, Vector2 size)
    {
        var root = window.Transform;
        var dim = UiFactory.Picture("Backdrop", root, UiTheme.Overlay);
        dim.PointerTarget = true;
        var panel = UiFactory.Panel("Panel", root, UiTheme.PanelRaised);
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        var title = Label("Title", panel.Transform, titleKey, UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(size.X - 64, 72));
        var rule = UiFactory.Picture("Rule", panel.Transform, UiTheme.Accent);
        rule.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 114), new Vector2(120, 4));
        return panel.RectTransform;
    }

    /// <summary>A full-screen element for a screen or window, under the interface root.</summary>
    public static T Panel<T>(string name, Transform parent) where T : GameUiComponent, new()
    {
        var rt = UiFactory.Element(name, parent);
        return rt.Owner.AddComponent<T>();
    }
}
