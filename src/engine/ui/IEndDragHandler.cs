namespace Engine;

/// <summary>Receives an event when the drag of the element ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
