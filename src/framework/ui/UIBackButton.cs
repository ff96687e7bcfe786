using Engine;

namespace GameFramework;

/// <summary>Put next to a button: clicking it performs the interface module's back action.</summary>
public class UIBackButton : Component
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Back);
    }

    void Back() => Game.UI?.BackScreen();
}
