using Engine;

namespace Sources;

/// <summary>Passes presses on the look area to its touch field, so that a drag anywhere on the open screen
/// turns the view.</summary>
public class LookFieldPointer : Component, IPointerDownHandler, IPointerUpHandler
{
    public TouchField? m_touchField;

    public void OnPointerDown(PointerEvent e) => m_touchField?.OnPointerDown(e.PointerId, e.Position);
    public void OnPointerUp(PointerEvent e) => m_touchField?.OnPointerUp();
}
