namespace GameFramework;

/// <summary>Each frame, with the scaled frame time in seconds.</summary>
public interface ITick : ITickable
{
    void OnTick(float dt);
}
