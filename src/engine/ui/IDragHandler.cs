namespace Engine;

/// <summary>Receives an event when the pointer moved during a drag of the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
