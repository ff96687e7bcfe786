using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The look area: while a finger (or the mouse) is down on it, reports how far it moved this frame, in
/// pixels with y up as touch screens count it (the screen's own y runs down).</summary>
public class TouchField : Component
{
    Vector2 m_TouchDist;
    Vector2 m_PointerOld;
    int m_PointerId = -1;
    bool m_Pressed;

    public Vector2 TouchDist => m_TouchDist;
    public bool Pressed => m_Pressed;
    /// <summary>The last distance came from the mouse, not a finger: its pixels travel much further per turn.</summary>
    public bool ByMouse => m_byMouse;
    bool m_byMouse;

    /// <summary>Positions of the fingers on the screen this frame; the desktop has none and uses the mouse.</summary>
    public static Func<int, Vector2?> TouchPosition = static _ => null;

    public void OnPointerDown(int pointerId, Vector2 position)
    {
        m_Pressed = true;
        m_PointerId = pointerId;
        m_PointerOld = position;
    }

    public void OnPointerUp()
    {
        m_Pressed = false;
        m_PointerId = -1;
    }

    protected override void OnDisable() => OnPointerUp();

    protected override void Update()
    {
        if (!m_Pressed)
        {
            m_TouchDist = Vector2.Zero;
            m_byMouse = false;
            return;
        }
        var position = (m_PointerId >= 0 ? TouchPosition(m_PointerId) : null) ?? Input.MousePosition;
        var delta = position - m_PointerOld;
        m_byMouse = m_PointerId < 0;
        m_TouchDist = new Vector2(delta.X, -delta.Y);
        m_PointerOld = position;
    }
}
