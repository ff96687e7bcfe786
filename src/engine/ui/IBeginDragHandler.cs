namespace Engine;

/// <summary>Receives an event when the pointer moved beyond the drag threshold while pressed on the element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
