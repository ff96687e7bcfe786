using System.Numerics;

namespace Engine;

/// <summary>A window onto content larger than itself (lists, logs): dragged by the pointer or scrolled by the
/// wheel, clamped so the content never leaves the viewport, with a gliding stop after a drag. The normalised
/// position runs 0..1 from the start (left, top) to the end (right, bottom) of the content.</summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _dragStartPointer, _dragStartContent, _velocity;
    bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window (the scroll view's own rectangle when not set).</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Keeps the content within the viewport.</summary>
    public bool Clamped { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>0..1 per axis from the start to the end of the content; 0 when the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (view, content) = Bounds();
            float x = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0f;
            float y = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 0f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (Content is null) return;
            // content added this frame has not been laid out yet
            UiSystem.Layout();
            var (view, content) = Bounds();
            var offset = Vector2.Zero;
            if (content.Width > view.Width) offset.X = (view.X - Math.Clamp(value.X, 0f, 1f) * (content.Width - view.Width)) - content.X;
            if (content.Height > view.Height) offset.Y = (view.Y - Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height)) - content.Y;
            Move(offset);
            _velocity = Vector2.Zero;
        }
    }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    /// <summary>The viewport and the content's rectangle, both in the viewport's space.</summary>
    (Rect View, Rect Content) Bounds()
    {
        var view = View;
        var c = Content!;
        var r = c.Rect;
        var a = view.ScreenToLocal(c.LocalToScreenPoint(r.Min));
        var b = view.ScreenToLocal(c.LocalToScreenPoint(r.Max));
        return (view.Rect, Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
    }

    void Move(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero) return;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content must move to be back within the viewport.</summary>
    Vector2 ClampOffset()
    {
        var (view, content) = Bounds();
        return new Vector2(Axis(view.X, view.Width, content.X, content.Width), Axis(view.Y, view.Height, content.Y, content.Height));

        static float Axis(float v0, float vs, float c0, float cs)
        {
            if (cs <= vs) return v0 - c0;
            if (c0 > v0) return v0 - c0;
            if (c0 + cs < v0 + vs) return v0 + vs - (c0 + cs);
            return 0f;
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartPointer = View.ScreenToLocal(e.Position);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is null) return;
        var pointer = View.ScreenToLocal(e.Position);
        var target = _dragStartContent + (pointer - _dragStartPointer);
        var before = Content.AnchoredPosition;
        Move(target - before);
        if (Clamped) Move(ClampOffset());
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        var moved = (Content.AnchoredPosition - before) / dt;
        _velocity = Vector2.Lerp(_velocity, moved, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content is null) return;
        var delta = Vertical ? new Vector2(0, e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        _velocity = Vector2.Zero;
        Move(delta);
        if (Clamped) Move(ClampOffset());
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || _dragging) return;
        float dt = Time.UnscaledDeltaTime;
        if (Inertia && _velocity.LengthSquared() > 1f)
        {
            Move(_velocity * dt);
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        else _velocity = Vector2.Zero;
        if (Clamped)
        {
            var offset = ClampOffset();
            if (offset != Vector2.Zero) { Move(offset); _velocity = Vector2.Zero; }
        }
    }

    protected internal override void OnCopied(Component original) => OnValueChanged = ((ScrollView)original).OnValueChanged.Copy();
}
