/*
 * Runs one timer through a two-state cycle: after 1.2 s on its feet the ragdoll goes on and its
 * bodies are pushed, and past Period it goes off and the object returns to its starting pose.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>Knocks a character over again and again: it walks, goes limp with a push, lies, then stands up.</summary>
public sealed class RagdollLoop : Component
{
    /// <summary>
    /// Counted from the start of the cycle, not from the fall: 4.5 leaves about 3.3 s limp.
    /// </summary>
    public float Period = 4.5f;
    public Vector3 Push = new(0, 0.5f, -3f);
    Ragdoll? _ragdoll;
    Vector3 _start;
    Quaternion _startRotation;
    float _timer;

    protected override void Start()
    {
        _ragdoll = GetComponent<Ragdoll>();
        _start = Transform.Position;
        _startRotation = Transform.Rotation;
        GetComponent<Animator>()?.SetBool("walk", true);
    }

    protected override void Update()
    {
        if (_ragdoll is null) return;
        _timer += Time.DeltaTime;
        if (!_ragdoll.IsOn && _timer > 1.2f)
        {
            _ragdoll.SetOn(true);
            // Push is in the character's own axes; chest and head get 1.6 times it, which topples
            // the upper body first.
            foreach (var b in _ragdoll.Bodies)
                if (b is not null) b.Velocity += Transform.TransformDirection(Push) * (b.Transform == _ragdoll.Rig!.GetBone(HumanBone.Chest) || b.Transform == _ragdoll.Rig.GetBone(HumanBone.Head) ? 1.6f : 1f);
        }
        else if (_ragdoll.IsOn && _timer > Period)
        {
            _ragdoll.SetOn(false);
            Transform.SetPositionAndRotation(_start, _startRotation);
            _timer = 0f;
        }
    }
}
