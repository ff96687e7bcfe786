namespace GameFramework;

/// <summary>Called once the startup assets are registered (or at registration, if that has happened).</summary>
public interface IInitialize
{
    void OnInitialization();
}
