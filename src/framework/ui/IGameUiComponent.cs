namespace GameFramework;

/// <summary>A screen or window that can be shown.</summary>
public interface IGameUiComponent
{
    void Show();
}
