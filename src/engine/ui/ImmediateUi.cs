using System.Numerics;

namespace Engine;

/// <summary>Drawing by code every frame, above everything else (placeholder advertisements, debug overlays):
/// registered callbacks call <see cref="Rect"/>, <see cref="Texture"/>, <see cref="Label"/> and
/// <see cref="Button"/> in screen pixels. It runs on every host, so buttons report clicks headless too;
/// what it draws this frame blocks the pointer from the interface under it next frame.</summary>
public sealed class ImmediateUi : EngineSystem
{
    static readonly List<Action> Callbacks = new();
    static readonly UiDrawList Commands = new();
    static readonly List<Rect> Blocking = new();
    static readonly List<(string Label, Rect Rect)> Buttons = new();
    static int[] _glyphs = new int[512];
    static int _glyphCount;
    static int _buttonIndex, _pressedButton = -1;
    static string? _pendingClick;

    public override int Order => 1000;

    /// <summary>What was drawn this frame, in screen pixels (identity transforms).</summary>
    public static UiDrawList DrawList => Commands;

    /// <summary>Buttons drawn this frame, by label (for tools and automation).</summary>
    public static IReadOnlyList<(string Label, Rect Rect)> ButtonsThisFrame => Buttons;

    public static ImmediateUi Install()
    {
        var existing = EngineLoop.GetSystem<ImmediateUi>();
        if (existing is not null) return existing;
        var system = new ImmediateUi();
        EngineLoop.AddSystem(system);
        return system;
    }

    /// <summary>Adds a callback that draws every frame until removed.</summary>
    public static void Add(Action draw) { if (!Callbacks.Contains(draw)) Callbacks.Add(draw); }
    public static void Remove(Action draw) => Callbacks.Remove(draw);

    /// <summary>Makes the next frame's button with this label report a click, as if the player clicked it.</summary>
    public static void Click(string label) => _pendingClick = label;

    internal static bool BlocksPoint(Vector2 p)
    {
        for (int i = 0; i < Blocking.Count; i++) if (Blocking[i].Contains(p)) return true;
        return false;
    }

    protected internal override void LateUpdate()
    {
        Commands.Clear();
        Buttons.Clear();
        // what this frame draws blocks the pointer when the next frame's events are sent
        Blocking.Clear();
        _glyphCount = 0;
        _buttonIndex = 0;
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) _pressedButton = -1;
        for (int i = 0; i < Callbacks.Count; i++)
        {
            try { Callbacks[i](); }
            catch (Exception e) { Log.Exception(e, "[Ui] immediate-mode callback"); }
        }
        if (Input.GetMouseButtonUp(0)) _pressedButton = -1;
        _pendingClick = null;
    }

    protected internal override void Shutdown()
    {
        Callbacks.Clear();
        Commands.Clear();
        Blocking.Clear();
        _pendingClick = null;
    }

    /// <summary>A filled rectangle, rounded when <paramref name="radius"/> is above 0.</summary>
    public static void Rect(Rect rect, Rgba color, float radius = 0f, bool blocksPointer = true)
    {
        ref var c = ref Commands.Add(UiDrawKind.Rect, Matrix3x2.Identity, rect, color);
        c.Radius = radius;
        if (blocksPointer) Blocking.Add(rect);
    }

    public static void Outline(Rect rect, Rgba color, float thickness, float radius = 0f)
    {
        ref var c = ref Commands.Add(UiDrawKind.Outline, Matrix3x2.Identity, rect, color);
        c.Radius = radius;
        c.Thickness = thickness;
    }

    public static void Texture(Rect rect, Texture texture, Rgba tint, bool blocksPointer = true)
    {
        ref var c = ref Commands.Add(UiDrawKind.Texture, Matrix3x2.Identity, rect, tint);
        c.Texture = texture;
        c.Source = new Rect(0, 0, texture.Width, texture.Height);
        if (blocksPointer) Blocking.Add(rect);
    }

    /// <summary>One line of text placed in a rectangle by the style's alignment.</summary>
    public static void Label(Rect rect, string text, ImmediateStyle? style = null)
    {
        style ??= ImmediateStyle.Label;
        if (style.Background.A > 0f) Rect(rect, style.Background, style.CornerRadius, false);
        AddText(rect, text, style);
    }

    /// <summary>A button: true in the frame it is clicked (pressed and released on it).</summary>
    public static bool Button(Rect rect, string text, ImmediateStyle? style = null)
    {
        style ??= ImmediateStyle.Button;
        int id = _buttonIndex++;
        Buttons.Add((text, rect));
        var mouse = Input.MousePosition;
        bool over = rect.Contains(mouse);
        if (Input.GetMouseButtonDown(0) && over) _pressedButton = id;
        bool pressed = _pressedButton == id && Input.GetMouseButton(0);
        bool clicked = _pressedButton == id && Input.GetMouseButtonUp(0) && over;
        if (_pendingClick is not null && _pendingClick == text) { clicked = true; _pendingClick = null; }
        var background = pressed && style.PressedBackground.A > 0f ? style.PressedBackground
            : over && style.HoverBackground.A > 0f ? style.HoverBackground : style.Background;
        Rect(rect, background, style.CornerRadius);
        AddText(rect, text, style);
        return clicked;
    }

    static void AddText(Rect rect, string text, ImmediateStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        int start = _glyphCount;
        float width = 0f;
        var face = FontLibrary.Face(style.Bold);
        // drawn in screen pixels: never under the least the retained texts keep to
        float size = MathF.Max(style.FontSize, Text.MinPixelSize);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[_glyphCount++] = cp;
            width += face.Advance(cp) * size;
        }
        float lineHeight = size;
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        var inner = rect.Inset(style.Padding, 0, style.Padding, 0);
        float x = column switch { 0 => inner.X, 1 => inner.X + (inner.Width - width) * 0.5f, _ => inner.XMax - width };
        float y = row switch { 0 => inner.Y, 1 => inner.Y + (inner.Height - lineHeight) * 0.5f, _ => inner.YMax - lineHeight };
        ref var c = ref Commands.Add(UiDrawKind.Text, Matrix3x2.Identity, new Rect(x, y, width, lineHeight), style.TextColor);
        c.Codepoints = _glyphs;
        c.TextStart = start;
        c.TextLength = _glyphCount - start;
        c.FontSize = size;
        c.Bold = style.Bold;
    }
}
