namespace Engine;

/// <summary>An element that tells layouts how big it wants to be along an axis (0 across, 1 down). A negative
/// flexible size means "does not grow".</summary>
public interface ILayoutElement
{
    float MinSize(int axis);
    float PreferredSize(int axis);
    float FlexibleSize(int axis);
}
