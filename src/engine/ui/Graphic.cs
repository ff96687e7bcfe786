using System.Numerics;

namespace Engine;

/// <summary>The visible part of an element (a picture or a text). It is what the pointer hits: an element
/// accepts the pointer when its graphic is a <see cref="PointerTarget"/> and no group above it stops blocking.</summary>
public abstract class Graphic : Component
{
    RectTransform? _rect;
    Rgba _color = Rgba.White;

    public Rgba Color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer can hit this graphic (false lets it pass to what is under).</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>A multiplier set by buttons and other controls to show their state.</summary>
    public Rgba StateTint { get; set; } = Rgba.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The colour as drawn: own colour, state tint and the opacity of the groups above.</summary>
    protected Rgba DrawColor(Rgba color, float opacity) => (color * StateTint).WithAlpha(color.A * StateTint.A * opacity);

    /// <summary>Adds this graphic's commands; <paramref name="opacity"/> is the product of the groups above.</summary>
    protected internal abstract void Populate(UiDrawList list, float opacity);

    /// <summary>Whether a screen point is on the graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
