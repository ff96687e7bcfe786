/*
 * Steers a capsule over the ground towards Route[Next] and, on reaching it, takes the next point,
 * wrapping round and counting a lap.
 */
using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>Walks a character capsule from point to point of a route, one move per physics step.</summary>
internal sealed class TestbedWalker : Component
{
    public Vector3[] Route = Array.Empty<Vector3>();
    public float Speed = 3.5f;
    public int Next;
    public int Laps;
    CharacterCapsule? _capsule;

    protected override void Awake() => _capsule = GetComponent<CharacterCapsule>();

    protected override void FixedUpdate()
    {
        if (_capsule is null || Route.Length == 0) return;
        var p = Transform.Position;
        var to = Route[Next] - p;
        to.Y = 0f;
        // Height is ignored, so a point overhead counts as reached. Returning here also keeps a
        // zero vector from Normalize; the step costs one tick without movement.
        if (to.Length() < 0.4f)
        {
            Next = (Next + 1) % Route.Length;
            if (Next == 0) Laps++;
            return;
        }
        var step = Vector3.Normalize(to) * Speed * Time.FixedDeltaTime;
        _capsule.Move(step);
        Transform.Rotation = Mathx.LookRotation(to);
    }
}
