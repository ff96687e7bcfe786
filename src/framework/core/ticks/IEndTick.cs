namespace GameFramework;

/// <summary>Each frame, after every <see cref="ITick.OnTick"/>.</summary>
public interface IEndTick : ITickable
{
    void OnEndTick();
}
