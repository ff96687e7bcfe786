namespace GameFramework;

/// <summary>A pop-up window shown over the active screen; several may be open.</summary>
public class WindowBase : GameUiComponent, IWindow
{
    public override void Hide() => base.Hide();
}
