using System.Numerics;

namespace Engine;

/// <summary>What one pointer is doing: where it is, where it was pressed and what it pressed, hovers and
/// drags. The mouse is pointer −1. Handlers receive the same object for the whole press.</summary>
public sealed class PointerEvent
{
    public PointerEvent(int pointerId) => PointerId = pointerId;

    /// <summary>−1 for the mouse; touches use their finger number.</summary>
    public int PointerId { get; }
    /// <summary>Screen pixels, y downward.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel turn of this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>A release now would be a click (no drag started since the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The top-most element under the pointer that accepts the pointer.</summary>
    public RectTransform? Hovered { get; internal set; }
    /// <summary>The element the press began on (the top-most one, before looking for handlers).</summary>
    public RectTransform? PressedElement { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>What the world ray cast found under the pointer when no element took it.</summary>
    public WorldPointerHit? WorldHit { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} over {Hovered?.Name ?? "nothing"}";
}
