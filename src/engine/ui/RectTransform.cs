using System.Numerics;

namespace Engine;

/// <summary>The rectangle of an interface element, laid out in its parent's rectangle. Units are the canvas's
/// reference pixels and y grows downward: an anchor or pivot of (0, 0) is the top-left corner, (1, 1) the
/// bottom-right. The element's own rectangle spans its anchors' rectangle plus <see cref="SizeDelta"/>, and its
/// <see cref="Pivot"/> sits at the anchors' reference point plus <see cref="AnchoredPosition"/>; it scales and
/// turns (degrees, clockwise on the screen) about its pivot. Drawing follows sibling order: later is on top.</summary>
public sealed class RectTransform : Component
{
    /// <summary>Rises on any change of any element or of the screen; cached rectangles compare it.</summary>
    internal static int Epoch;

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f), _scale = Vector2.One;
    float _rotation;

    int _cacheEpoch = -1, _cacheVersion = -1;
    Matrix3x2 _toScreen = Matrix3x2.Identity, _fromScreen = Matrix3x2.Identity;
    Rect _rect;
    RectTransform? _parentRect;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }
    /// <summary>Degrees, clockwise on the screen, about the pivot.</summary>
    public float Rotation
    {
        get => _rotation;
        set { if (_rotation != value) { _rotation = value; Epoch++; } }
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Epoch++;
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin).</summary>
    public Rect Rect { get { Ensure(); return _rect; } }
    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>From this element's space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get { Ensure(); return _toScreen; } }
    public Matrix3x2 ScreenToLocalMatrix { get { Ensure(); return _fromScreen; } }

    /// <summary>The parent element, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect { get { Ensure(); return _parentRect; } }

    /// <summary>The canvas this element is drawn on (the nearest one above), or null.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Where the pivot is, in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = ParentRect;
            Vector2 inParent = parent is null ? Vector2.Transform(value, RootFromScreen()) : Vector2.Transform(value, parent.ScreenToLocalMatrix);
            AnchoredPosition += inParent - PivotInParent();
        }
    }

    /// <summary>The screen-space bounds of the element (of its turned corners, when turned).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var m = LocalToScreen;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Lower anchor corner offset: the rectangle's top-left minus the anchors' top-left.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper anchor corner offset: the rectangle's bottom-right minus the anchors' bottom-right.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left * (1 - _pivot.X) - right * _pivot.X, top * (1 - _pivot.Y) - bottom * _pivot.Y);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0,0 top-left, 1,1 bottom-right), at a given offset and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Makes the rectangle this size, whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRectSize();
        SizeDelta = size - (_anchorMax - _anchorMin) * parent;
    }

    public void SetSize(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Whether a screen point is on the element; edges count, with a hair of slack, so that a point on
    /// the seam between two neighbours (quarters of a cell) hits one of them rather than neither.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        const float Slack = 1e-3f;
        var r = Rect;
        var p = ScreenToLocal(screenPoint);
        return p.X >= r.X - Slack && p.X <= r.XMax + Slack && p.Y >= r.Y - Slack && p.Y <= r.YMax + Slack;
    }

    public Vector2 ScreenToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, ScreenToLocalMatrix);
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Where a screen point falls in the rectangle, 0..1 from its top-left.</summary>
    public Vector2 ScreenToNormalized(Vector2 screenPoint)
    {
        var r = Rect;
        var p = ScreenToLocal(screenPoint);
        return new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0);
    }

    /// <summary>The full path of names from the top of the hierarchy, separated by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>True when the names of this element and its ancestors end with the '/'-separated names of <paramref name="path"/>.</summary>
    public bool MatchesPathSuffix(string path)
    {
        var t = Transform;
        int end = path.Length;
        while (end > 0)
        {
            int start = path.LastIndexOf('/', end - 1) + 1;
            if (t is null) return false;
            if (!path.AsSpan(start, end - start).SequenceEqual(t.Name)) return false;
            t = t.Parent;
            end = start - 1;
        }
        return end <= 0;
    }

    Vector2 ParentRectSize()
    {
        var parent = ParentRect;
        if (parent is not null) return parent.Size;
        return RootSize();
    }

    Vector2 PivotInParent()
    {
        Rect parent = _parentRect is not null ? _parentRect.Rect : new Rect(0, 0, RootSize().X, RootSize().Y);
        var anchorMinPos = parent.PointAt(_anchorMin);
        var anchorMaxPos = parent.PointAt(_anchorMax);
        return anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot + _anchoredPosition;
    }

    /// <summary>A canvas at the top of the hierarchy covers the screen in its own units; any other top
    /// element lays out in screen pixels.</summary>
    Vector2 RootSize()
    {
        var canvas = RootCanvas();
        float scale = canvas?.ScaleFactor ?? 1f;
        return new Vector2(Screen.Width / scale, Screen.Height / scale);
    }

    Canvas? RootCanvas()
    {
        var root = Transform.Root.Owner;
        return root.GetComponent<Canvas>();
    }

    Matrix3x2 RootFromScreen()
    {
        float scale = RootCanvas()?.ScaleFactor ?? 1f;
        return Matrix3x2.CreateScale(1f / scale);
    }

    void Ensure()
    {
        if (_cacheEpoch == Epoch && _cacheVersion == Transform.Version) return;
        _parentRect = Transform.Parent?.Owner.GetComponent<RectTransform>();
        if (_parentRect is null && GetComponent<Canvas>() is { } canvas)
        {
            // a canvas at the top covers the whole screen
            float scale = canvas.ScaleFactor;
            var size = new Vector2(Screen.Width / scale, Screen.Height / scale);
            _rect = new Rect(0, 0, size.X, size.Y);
            _toScreen = Matrix3x2.CreateScale(scale);
        }
        else
        {
            Rect parent;
            Matrix3x2 parentToScreen;
            if (_parentRect is not null)
            {
                parent = _parentRect.Rect;
                parentToScreen = _parentRect.LocalToScreen;
            }
            else
            {
                var root = RootSize();
                parent = new Rect(0, 0, root.X, root.Y);
                float scale = RootCanvas()?.ScaleFactor ?? 1f;
                parentToScreen = Matrix3x2.CreateScale(scale);
            }
            var anchorMinPos = parent.PointAt(_anchorMin);
            var anchorMaxPos = parent.PointAt(_anchorMax);
            var size = anchorMaxPos - anchorMinPos + _sizeDelta;
            var pivotPos = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot + _anchoredPosition;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var local = Matrix3x2.CreateScale(_scale);
            if (_rotation != 0f) local *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f));
            local *= Matrix3x2.CreateTranslation(pivotPos);
            _toScreen = local * parentToScreen;
        }
        if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = Matrix3x2.Identity;
        _cacheEpoch = Epoch;
        _cacheVersion = Transform.Version;
    }

    /// <summary>Forgets every cached rectangle (the screen changed size).</summary>
    internal static void InvalidateAll() => Epoch++;
}
