/*
 * Turns a picture's settings into entries of a UiDrawList. Populate first settles the target
 * rectangle and the texture region, fitting the aspect and then cutting both for a partial fill.
 * It then adds one body entry, chosen by texture, type and border, and an optional outline over
 * the same rectangle. A partial radial fill leaves early with a single pie entry instead.
 */
using System.Numerics;

namespace Engine;

/// <summary>A coloured or textured rectangle: plain, rounded, nine-sliced or partly filled (gauges, timers).</summary>
public sealed class Picture : Graphic
{
    float _fillAmount = 1f;

    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, in its pixels; null for the whole texture.</summary>
    public Rect? Source { get; set; }
    public PictureType Type { get; set; }
    /// <summary>Nine-slice borders in texture pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; set; }
    /// <summary>How many element units one texture pixel of a nine-slice border takes.</summary>
    public float BorderScale { get; set; } = 1f;
    public FillMethod FillMethod { get; set; }
    /// <summary>
    /// Its meaning depends on FillMethod: 1 is the right edge for a horizontal fill and the top for
    /// a vertical one, while a radial fill uses 1 to 3 to pick other starting angles.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Read only by a partial radial fill, where it sets the sign of the sweep.
    /// </summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fits the texture inside the rectangle, keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners of an untextured picture, in element units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>
    /// Clear by default, so an outline needs both a visible colour here and a positive
    /// OutlineWidth.
    /// </summary>
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }

    protected internal override void Populate(UiDrawList list, float opacity)
    {
        var rt = RectTransform;
        var rect = rt.Rect;
        var m = rt.LocalToScreen;
        var color = DrawColor(Color, opacity);
        var tex = Texture;
        var source = Source ?? (tex is null ? default : new Rect(0, 0, tex.Width, tex.Height));
        // The size checks keep the aspect division from meeting a zero height or yielding a zero
        // aspect.
        if (PreserveAspect && tex is not null && source.Width > 0 && source.Height > 0)
            rect = FitAspect(rect, source.Width / source.Height);

        if (Type == PictureType.Filled)
        {
            // An empty fill adds nothing at all, not even the outline.
            if (_fillAmount <= 0f) return;
            // A full radial fill falls through to the ordinary drawing below, so it can have an
            // outline; a partial one returns before that step.
            if (FillMethod == FillMethod.Radial && _fillAmount < 1f)
            {
                ref var pie = ref list.Add(UiDrawKind.Pie, m, rect, color);
                pie.Texture = tex;
                pie.Source = source;
                float start = FillOrigin switch { 1 => 270f, 2 => 0f, 3 => 90f, _ => 180f };
                pie.StartAngle = start;
                // A quarter fill sweeps 90 degrees clockwise or -90 the other way.
                pie.SweepAngle = (FillClockwise ? 1f : -1f) * 360f * _fillAmount;
                return;
            }
            // Rectangle and source are cut by the same fraction, so the texture is revealed
            // progressively instead of being squeezed.
            if (_fillAmount < 1f) (rect, source) = FillPart(rect, source);
        }

        if (tex is null)
        {
            if (color.A > 0f)
            {
                ref var c = ref list.Add(UiDrawKind.Rect, m, rect, color);
                // The radius is held to half the shorter side: a 40 by 20 rectangle asking for 30
                // gets 10.
                c.Radius = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
            }
        }
        else if (Type == PictureType.Sliced && Border != Vector4.Zero)
        {
            ref var c = ref list.Add(UiDrawKind.NineSlice, m, rect, color);
            c.Texture = tex;
            c.Source = source;
            c.Border = Border;
            // A nine-slice entry carries its border scale in Thickness, the field that holds the
            // line width for an outline.
            c.Thickness = BorderScale;
        }
        else
        {
            ref var c = ref list.Add(UiDrawKind.Texture, m, rect, color);
            c.Texture = tex;
            c.Source = source;
        }

        // Added after the body, and around the fitted or partly filled rectangle rather than the
        // element's full one.
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            ref var o = ref list.Add(UiDrawKind.Outline, m, rect, DrawColor(OutlineColor, opacity));
            o.Radius = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
            o.Thickness = OutlineWidth;
        }
    }

    (Rect, Rect) FillPart(Rect rect, Rect source)
    {
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            // At 0.25 a 200 wide rectangle keeps 50. Origin 1 measures that from XMax so the right
            // edge stays fixed; other origins keep the left edge.
            float w = rect.Width * f, sw = source.Width * f;
            return FillOrigin == 1
                ? (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(source.XMax - sw, source.Y, sw, source.Height))
                : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(source.X, source.Y, sw, source.Height));
        }
        float h = rect.Height * f, sh = source.Height * f;
        // origin 0 grows from the bottom, as a gauge does
        return FillOrigin == 1
            ? (new Rect(rect.X, rect.Y, rect.Width, h), new Rect(source.X, source.Y, source.Width, sh))
            : (new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(source.X, source.YMax - sh, source.Width, sh));
    }

    static Rect FitAspect(Rect rect, float aspect)
    {
        // A flat rectangle has no ratio to compare, so it is returned unchanged.
        if (rect.Height <= 0f) return rect;
        float current = rect.Width / rect.Height;
        // Too wide for the texture: keep the height and centre the narrower width. With aspect 1,
        // 200 by 100 becomes 100 by 100, moved right by 50.
        if (current > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        // Otherwise keep the width: with aspect 2, 100 by 200 becomes 100 by 50, moved down by 75.
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
