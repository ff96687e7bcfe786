namespace Engine;

/// <summary>Receives an event when a drag ended with the pointer over the element.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}
