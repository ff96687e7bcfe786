namespace GameFramework;

/// <summary>A pop-up shown over the active screen.</summary>
public interface IWindow
{
    void Hide();
}
