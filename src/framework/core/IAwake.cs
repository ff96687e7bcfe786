namespace GameFramework;

/// <summary>Called in every wake pass, and at registration while the scene is awake; must bear repeated calls.</summary>
public interface IAwake
{
    void OnAwake();
}
