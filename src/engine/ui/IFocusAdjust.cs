namespace Engine;

/// <summary>A control that left and right change while the controller's focus is on it (a slider), instead of
/// moving the focus away.</summary>
public interface IFocusAdjust
{
    void Adjust(int direction);
}
