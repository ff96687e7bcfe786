using Engine;

namespace Content.Testbeds;

/// <summary>Sets its agent's destination to the target every frame, as a chasing zombie does.</summary>
internal sealed class TestbedChaser : Component
{
    public Transform? Target;
    NavAgent? _agent;

    protected override void Awake() => _agent = GetComponent<NavAgent>();

    protected override void Update()
    {
        if (Target is not null) _agent?.SetDestination(Target.Position);
    }
}
