using System.Numerics;

namespace Engine;

/// <summary>The bar beside a scroll view: its handle shows how much of the content is in view and where,
/// and dragging it scrolls. It hides itself while the content fits.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IDragWithoutThreshold
{
    float _grabOffset;

    public ScrollView? Target { get; set; }
    /// <summary>The handle; its parent is the track.</summary>
    public RectTransform? Handle { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Shortest the handle gets, as a fraction of the track.</summary>
    public float MinimumSize { get; set; } = 0.12f;

    /// <summary>The part of the content in view, 0..1.</summary>
    public float Size { get; private set; } = 1f;

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (Target?.Content is null || Handle is null) return;
        var view = (Target.Viewport ?? Target.GetComponent<RectTransform>())!;
        float viewSize = Vertical ? view.Height : view.Width;
        float contentSize = Vertical ? Target.Content.Height : Target.Content.Width;
        Size = contentSize > 0f ? Math.Clamp(viewSize / contentSize, MinimumSize, 1f) : 1f;
        bool fits = contentSize <= viewSize + 0.5f;
        if (Handle.Owner.ActiveSelf == fits) Handle.Owner.SetActive(!fits);
        if (GetComponent<Graphic>() is { } track && track.Enabled == fits) track.Enabled = !fits;
        float at = Vertical ? Target.VerticalNormalizedPosition : Target.HorizontalNormalizedPosition;
        float start = at * (1f - Size);
        var min = Handle.AnchorMin; var max = Handle.AnchorMax;
        if (Vertical) { min.Y = start; max.Y = start + Size; min.X = 0f; max.X = 1f; }
        else { min.X = start; max.X = start + Size; min.Y = 0f; max.Y = 1f; }
        Handle.AnchorMin = min;
        Handle.AnchorMax = max;
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Handle is null) return;
        float pointer = Along(e.Position);
        float handleStart = Vertical ? Handle.AnchorMin.Y : Handle.AnchorMin.X;
        // pressed on the handle: keep the grip; on the track: centre the handle on the pointer
        _grabOffset = pointer >= handleStart && pointer <= handleStart + Size ? pointer - handleStart : Size * 0.5f;
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Target is null || !IsInteractable() || Size >= 1f) return;
        float value = Math.Clamp((Along(e.Position) - _grabOffset) / (1f - Size), 0f, 1f);
        if (Vertical) Target.VerticalNormalizedPosition = value;
        else Target.HorizontalNormalizedPosition = value;
    }

    /// <summary>Where a screen point is along the track, 0..1.</summary>
    float Along(Vector2 screen)
    {
        var track = Handle?.ParentRect ?? GetComponent<RectTransform>()!;
        var n = track.ScreenToNormalized(screen);
        return Vertical ? n.Y : n.X;
    }
}
