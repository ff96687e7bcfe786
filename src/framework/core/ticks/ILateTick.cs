namespace GameFramework;

/// <summary>After each frame's updates.</summary>
public interface ILateTick : ITickable
{
    void OnLateTick();
}
