using System.Numerics;

namespace Engine;

/// <summary>The top of an interface tree: it covers the screen and scales its reference resolution to the
/// window, matching the width (0), the height (1) or a blend of both, so that panels keep their proportions
/// at any window size. Canvases draw in ascending <see cref="SortOrder"/>, above the 3D world.</summary>
public sealed class Canvas : Component
{
    Vector2 _referenceResolution = new(1920f, 1080f);
    float _match = 0.5f;
    bool _expand;
    int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = Vector2.Max(value, Vector2.One); RectTransform.InvalidateAll(); }
    }

    /// <summary>0 scales with the width, 1 with the height; between blends them (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); RectTransform.InvalidateAll(); }
    }

    /// <summary>Keeps the whole reference rectangle on screen: the scale follows whichever side of the window
    /// is shorter for the reference's proportions, and the other side gets more canvas units. A tall or a very
    /// wide window then never pushes a panel laid out for the reference off the screen. Overrides the match.</summary>
    public bool ExpandToFit
    {
        get => _expand;
        set { _expand = value; RectTransform.InvalidateAll(); }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; UiSystem.CanvasOrderChanged(); }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height);

    public float ScaleFor(int width, int height)
    {
        float logW = MathF.Log2(width / _referenceResolution.X);
        float logH = MathF.Log2(height / _referenceResolution.Y);
        if (_expand) return MathF.Pow(2f, MathF.Min(logW, logH));
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    /// <summary>The canvas's own rectangle element.</summary>
    public RectTransform Rect => GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    protected internal override void OnEnable() => UiSystem.AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.RemoveCanvas(this);
}
