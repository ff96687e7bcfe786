namespace GameFramework;

/// <summary>Marks a screen: it fills the display, and at most one is active at a time.</summary>
public interface IScreen
{
}
