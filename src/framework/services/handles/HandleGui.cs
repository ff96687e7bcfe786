using Engine;

namespace GameFramework;

/// <summary>Calls one callback on each immediate-mode interface drawing pass while it is enabled.</summary>
public sealed class HandleGui : HandleBase<HandleGui>
{
    static readonly Action Nothing = static () => { };

    Action _callback = Nothing;
    Action? _draw;

    public void SetCallback(Action? callback) => _callback = callback ?? Nothing;

    protected override void OnEnable() => ImmediateUi.Add(_draw ??= OnGUI);
    protected override void OnDisable()
    {
        if (_draw is not null) ImmediateUi.Remove(_draw);
    }

    public void OnGUI() => _callback();
}
