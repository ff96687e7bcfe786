/*
 * Builds ready-wired interface elements as small trees of scene objects and returns the component
 * a caller will want to configure further. Apart from a canvas, which is made on its own, each
 * tree starts from Element, which creates the object under its parent and stretches it; the other
 * methods then add graphics, child elements and lastly the control that drives them. Controls get
 * references to the graphics and rectangles made just before, so creation order matters when
 * editing. Child names are fixed strings that path lookups, LabelOf among them, depend on. Nothing
 * is kept between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>Makes elements in the game's look, so that every screen is built from the same pieces. Each
/// element is named (paths of names find and click them); the returned component's object is the element.</summary>
public static class UiFactory
{
    /// <summary>A canvas covering the screen, scaled from 1920x1080: without a match the whole 1920x1080 stays
    /// on screen at any window shape (<see cref="Engine.Canvas.ExpandToFit"/>).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float? matchWidthOrHeight = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Only null selects expand-to-fit; an explicit match, even 0, turns it off and is used as
        // given. With null, 0.5 is still stored as the match value.
        canvas.ExpandToFit = matchWidthOrHeight is null;
        canvas.MatchWidthOrHeight = matchWidthOrHeight ?? 0.5f;
        return canvas;
    }

    /// <summary>An empty element (a container) filling its parent.</summary>
    public static RectTransform Element(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // Filling the parent is just the starting layout; methods that need a fixed size call
        // Place afterwards and override it.
        rt.Stretch();
        return rt;
    }

    public static RectTransform Element(string name, Component parent) => Element(name, parent.Transform);

    /// <summary>A dark translucent panel with rounded corners and a faint edge.</summary>
    public static Picture Panel(string name, Transform parent, Rgba? color = null, float radius = UiTheme.PanelRadius)
    {
        var rt = Element(name, parent);
        var p = rt.Owner.AddComponent<Picture>();
        // Only null falls back to the theme, so a caller can pass a fully transparent colour and
        // keep it. PointerTarget is left alone here, unlike in Picture, so callers that want an
        // inert panel must switch it off.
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
        // Decoration must not steal hits from the control it belongs to. Callers that use the
        // picture as a pointer surface, such as the scrollbar track and the joystick ring, turn
        // this back on.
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
        // Any other look gets a clear background, but the picture still exists because it is the
        // button's TargetGraphic.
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
        // The name "Text" is what LabelOf searches for; renaming it makes that lookup return null.
        // Only the primary look uses the accent text colour.
        var label = Label("Text", rt.Transform, text, UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true,
            color: look == ButtonLook.Primary ? UiTheme.AccentText : UiTheme.Text);
        // The insets leave 336 of the default 360 units for the label. With wrapping off and
        // Shrink on, a longer text stays on one line and gets smaller instead of spilling over the
        // edge.
        label.RectTransform.Stretch(12, 4, 12, 4);
        label.Overflow = TextOverflow.Shrink;
        label.Wrap = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.Transform.Find("Text")?.Owner.GetComponent<Text>();

    /// <summary>A check box with a label to its right; its child "Box/Checkmark" shows when on.</summary>
    public static Toggle Toggle(string name, Transform parent, string text, bool isOn = false)
    {
        var rt = Element(name, parent);
        rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360, 56));
        // An invisible picture over the whole 360x56 row gives the pointer a surface beyond the
        // box. The hit test reports this element, and the click handler is then found on the same
        // object.
        var hit = rt.Owner.AddComponent<Picture>();
        hit.Color = Rgba.Clear;
        var box = Panel("Box", rt.Transform, UiTheme.Secondary, 10f);
        box.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44));
        box.PointerTarget = false;
        var check = Picture("Checkmark", box.Transform, UiTheme.Accent);
        check.CornerRadius = 6f;
        check.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(24, 24));
        var label = Label("Text", rt.Transform, text, UiTheme.BodySize);
        // 60 units on the left clear the 44-unit box and leave a gap of 16.
        label.RectTransform.Stretch(60, 0, 0, 0);
        var toggle = rt.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Must follow the Checkmark assignment: even when the value is unchanged, the toggle
        // refreshes the mark's visibility, so a toggle made off hides its mark here. No listener
        // is called.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, an accent fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var rt = Element(name, parent);
        rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(420, 48));
        // The track, fill and handle are all made without PointerTarget, so this clear picture is
        // what receives presses across the full 420x48 area.
        var hit = rt.Owner.AddComponent<Picture>();
        hit.Color = Rgba.Clear;
        var track = Picture("Track", rt.Transform, UiTheme.Track);
        track.CornerRadius = 7f;
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        // The width is relative to the stretched anchors: 420 - 24 gives a 396-unit track, 14
        // units high. The corner radius of 7 is half that height, which rounds the ends fully.
        track.RectTransform.SizeDelta = new Vector2(-24, 14);
        track.RectTransform.AnchoredPosition = Vector2.Zero;
        var fillArea = Element("FillArea", track.Transform);
        var fill = Picture("Fill", fillArea.Transform, UiTheme.Accent);
        fill.CornerRadius = 7f;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Element("HandleArea", track.Transform);
        var handle = Picture("Handle", handleArea.Transform, UiTheme.Text);
        handle.CornerRadius = 17f;
        handle.OutlineColor = UiTheme.AccentPressed;
        handle.OutlineWidth = 3f;
        // The explicit centre pivot puts the middle of the handle on its anchor. Its radius of 17
        // is half of 34, making it a circle.
        handle.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34), new Vector2(0.5f));
        var slider = rt.Owner.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Comes last so that the range, whole-number setting and both rectangles are already in
        // place when the value is applied.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view on a dark panel: "Viewport" clips, "Viewport/Content" stacks its
    /// children and grows with them.</summary>
    public static ScrollView ScrollView(string name, Transform parent, float spacing = 8f)
    {
        var panel = Panel(name, parent, UiTheme.PanelRaised, 12f);
        var viewport = Element("Viewport", panel.Transform);
        // The right inset of 22 makes room for the scrollbar: 10 units wide, 6 from the edge, with
        // 6 left as a gap.
        viewport.Stretch(6, 6, 22, 6);
        // The mask limits both drawing and hit testing of everything below the viewport, so rows
        // scrolled out of view cannot be clicked. The scrollbar hangs from the panel instead and
        // is not clipped by it.
        viewport.Owner.AddComponent<RectMask>();
        var content = Element("Content", viewport.Transform);
        // Content spans the viewport's width and is pinned, by anchors and pivot, to the y = 0
        // edge, so a change in height extends it away from that edge without moving its start.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.Owner.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(12, 10, 12, 10);
        layout.Spacing = spacing;
        layout.ControlChildHeight = true;
        layout.ControlChildWidth = true;
        // Width comes from the anchors, so only the height is fitted. UiSystem runs the fitter
        // before the layout group on the same object.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = panel.Owner.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        var track = Picture("Scrollbar", panel.Transform, UiTheme.Track);
        // Picture switched this off. The handle stays inert, so a press on it lands on the track,
        // where the Scrollbar component sits.
        track.PointerTarget = true;
        track.CornerRadius = 5f;
        track.RectTransform.AnchorMin = new Vector2(1, 0);
        track.RectTransform.AnchorMax = Vector2.One;
        track.RectTransform.Pivot = new Vector2(1, 0.5f);
        // The height follows the panel less 20 units, for example 280 in a panel 300 high.
        track.RectTransform.SizeDelta = new Vector2(10, -20);
        track.RectTransform.AnchoredPosition = new Vector2(-6, 0);
        var handle = Picture("Handle", track.Transform, UiTheme.TextDim);
        handle.CornerRadius = 5f;
        var bar = track.Owner.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Target = scroll;
        bar.Handle = handle.RectTransform;
        return scroll;
    }

    /// <summary>An on-screen stick: a translucent ring (the joystick's object) with an accent knob "Knob".</summary>
    public static Joystick Joystick(string name, Transform parent, float size = 260f)
    {
        var ring = Picture(name, parent, Rgba.FromBytes(255, 255, 255, 40));
        ring.PointerTarget = true;
        // Half the size turns the square into a circle: 130 for the default 260. The knob does the
        // same with 104 units and a radius of 52. These are computed once, so resizing the ring
        // later means updating the radii and knob too.
        ring.CornerRadius = size * 0.5f;
        ring.OutlineColor = Rgba.FromBytes(255, 255, 255, 70);
        ring.OutlineWidth = 3f;
        ring.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var knob = Picture("Knob", ring.Transform, UiTheme.Accent.WithAlpha(0.9f));
        knob.CornerRadius = size * 0.2f;
        knob.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.4f, size * 0.4f));
        var stick = ring.Owner.AddComponent<Joystick>();
        stick.Background = ring.RectTransform;
        stick.Handle = knob.RectTransform;
        stick.HandleRange = 0.6f;
        return stick;
    }
}
