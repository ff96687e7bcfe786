namespace GameFramework;

/// <summary>Each physics step.</summary>
public interface IFixedTick : ITickable
{
    void OnFixedTick();
}
