namespace Engine;

/// <summary>Receives an event when the mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
