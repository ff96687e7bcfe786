namespace Engine;

/// <summary>Receives an event when a press began on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
