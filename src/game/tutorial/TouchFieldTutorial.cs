using Engine;

namespace Sources;

/// <summary>A touch area that tells whenever it is dragged (a hint of the guide may listen to learn that the
/// player has looked around).</summary>
public class TouchFieldTutorial : Component, IDragHandler
{
    public event Action OnUsedTouchField = delegate { };

    public void OnDrag(PointerEvent e) => OnUsedTouchField();
}
