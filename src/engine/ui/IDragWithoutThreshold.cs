namespace Engine;

/// <summary>Marks a drag handler that follows the pointer from the press on (sliders, the joystick), without
/// waiting for the drag threshold.</summary>
public interface IDragWithoutThreshold
{
}
