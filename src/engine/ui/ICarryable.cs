namespace Engine;

/// <summary>A dragged thing (an item in the bag) the controller picks up with confirm, carries across the
/// focusable drop targets and puts down with confirm again.</summary>
public interface ICarryable
{
}
