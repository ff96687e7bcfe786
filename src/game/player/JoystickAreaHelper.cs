using Engine;

namespace Sources;

/// <summary>A larger area of the screen that steers the movement stick: its presses and drags go to the stick.</summary>
public class JoystickAreaHelper : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Joystick? m_joystick;

    public Joystick? Joystick => m_joystick;

    public void OnPointerDown(PointerEvent e) => m_joystick?.OnPointerDown(e);
    public void OnPointerUp(PointerEvent e) => m_joystick?.OnPointerUp(e);
    public void OnDrag(PointerEvent e) => m_joystick?.OnDrag(e);
}
