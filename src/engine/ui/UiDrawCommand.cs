using System.Numerics;

namespace Engine;

/// <summary>One thing the interface draws this frame, in the element's own space: the backend maps it to the
/// screen with <see cref="Transform"/> and clips it to <see cref="Clip"/> when <see cref="HasClip"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>From the element's space to screen pixels.</summary>
    public Matrix3x2 Transform;
    public Rect Rect;
    public Rgba Color;
    /// <summary>Corner radius in the element's units.</summary>
    public float Radius;
    public float Thickness;
    public Texture? Texture;
    /// <summary>Part of the texture in its pixels (top-left origin).</summary>
    public Rect Source;
    /// <summary>Nine-slice borders in texture pixels: left, top, right, bottom.</summary>
    public Vector4 Border;
    /// <summary>Degrees clockwise from the top for pies.</summary>
    public float StartAngle, SweepAngle;
    /// <summary>Glyphs of a text run: <see cref="Codepoints"/>[<see cref="TextStart"/>..+<see cref="TextLength"/>],
    /// drawn with the top-left of the line box at <see cref="Rect"/>'s corner, <see cref="FontSize"/> units tall.</summary>
    public int[]? Codepoints;
    public int TextStart, TextLength;
    public float FontSize;
    public bool Bold;
    public Rect Clip;
    public bool HasClip;
}
