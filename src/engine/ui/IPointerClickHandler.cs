namespace Engine;

/// <summary>Receives an event when a press and release on the element without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
