namespace GameFramework;

/// <summary>A screen: fills the display, one at a time; showing another hides the active one and remembers
/// it for the back action.</summary>
public class ScreenBase : GameUiComponent, IScreen
{
    public ScreenBase? ScreenForBack;
    protected ScreenBase? _backScreen;

    public ScreenBase? BackTarget => _backScreen;

    public override void Show()
    {
        var module = GameModuleUI.Instance;
        var active = module?.ActiveScreen as ScreenBase;
        if (ScreenForBack is null && !ReferenceEquals(active, this)) _backScreen = active;
        if (module is null || active is null)
        {
            DoShow();
            return;
        }
        switch (module.Transition)
        {
            case GameModuleUI.AnimationTransitionType.Sequence:
                if (ReferenceEquals(active, this)) { DoShow(); break; }
                active.Hide(DoShow);
                break;
            case GameModuleUI.AnimationTransitionType.Simultaneously:
                if (!ReferenceEquals(active, this)) active.Hide();
                DoShow();
                break;
            case GameModuleUI.AnimationTransitionType.Programmatically:
                break;
        }
    }

    public void DoShow()
    {
        base.Show();
        if (GameModuleUI.Instance is { } module) module.ActiveScreen = this;
    }

    /// <summary>Goes back to the remembered (or fixed) screen; returns it.</summary>
    public virtual ScreenBase? BackScreen()
    {
        if (ScreenForBack is not null) _backScreen = ScreenForBack;
        _backScreen?.Show();
        return _backScreen;
    }
}
