/*
 * Collects pointer handlers in three delegates and never raises them. CloneEventsTo passes them to
 * the real input module, after which this object holds none.
 */
namespace GameFramework;

/// <summary>Keeps pointer subscriptions made before the real input module exists and hands them over to it.</summary>
public sealed class DummyGameModuleInput : IModuleInput, IGameModule, IEventsHandler
{
    Action<DataInputHit>? _onPointDown;
    Action<DataInputHit>? _onPointUp;
    Action<DataInputHit>? _onPointMove;

    public Type ServiceInterface => typeof(IModuleInput);

    public event Action<DataInputHit> OnPointDown { add => _onPointDown += value; remove => _onPointDown -= value; }
    public event Action<DataInputHit> OnPointUp { add => _onPointUp += value; remove => _onPointUp -= value; }
    public event Action<DataInputHit> OnPointMove { add => _onPointMove += value; remove => _onPointMove -= value; }

    public void CloneEventsTo(IGameModule module)
    {
        // Anything that is not an input module leaves the handlers here for a later transfer.
        if (module is not IModuleInput input) return;
        // A delegate with no subscribers is null and must be skipped before its list is
        // enumerated; the others transfer in subscription order.
        if (_onPointDown is not null) foreach (var d in Delegate.EnumerateInvocationList(_onPointDown)) input.OnPointDown += d;
        if (_onPointUp is not null) foreach (var d in Delegate.EnumerateInvocationList(_onPointUp)) input.OnPointUp += d;
        if (_onPointMove is not null) foreach (var d in Delegate.EnumerateInvocationList(_onPointMove)) input.OnPointMove += d;
        // Emptied so that a repeated transfer cannot double the handlers.
        _onPointDown = null;
        _onPointUp = null;
        _onPointMove = null;
    }
}
