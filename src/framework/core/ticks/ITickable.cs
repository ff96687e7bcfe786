namespace GameFramework;

/// <summary>Marks an object that takes tick callbacks from <see cref="GameTicks"/>.</summary>
public interface ITickable
{
}
