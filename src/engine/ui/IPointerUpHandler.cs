namespace Engine;

/// <summary>Receives an event when the press that began on the element ended (wherever the pointer is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
