using System.Numerics;

namespace Engine;

/// <summary>The humanoid's parts as physics bodies joined by limited ball-socket joints. While off, the
/// bodies are kinematic and follow the animation (they serve as hit areas); switched on, the animator
/// stops and the bodies fall from the pose they were in with the speed they had; switched off again, the
/// rig goes back to its rest layout and the animator takes over.</summary>
public sealed class Ragdoll : Component
{
    public Rigidbody[] Bodies = Array.Empty<Rigidbody>();
    public HumanoidRig? Rig;
    Vector3[] _lastPositions = Array.Empty<Vector3>();
    Vector3[] _velocities = Array.Empty<Vector3>();
    bool _tracked;

    public bool IsOn { get; private set; }

    /// <summary>How the bodies are shaped and limited: (bone, mass share, swing, twist).</summary>
    static readonly (HumanBone bone, float mass, float swing, float twist)[] Parts =
    {
        (HumanBone.Hips, 0.16f, 0f, 0f), (HumanBone.Chest, 0.24f, 25f, 20f), (HumanBone.Head, 0.08f, 40f, 40f),
        (HumanBone.LeftUpperArm, 0.03f, 80f, 40f), (HumanBone.LeftLowerArm, 0.02f, 70f, 10f), (HumanBone.LeftHand, 0.01f, 40f, 10f),
        (HumanBone.RightUpperArm, 0.03f, 80f, 40f), (HumanBone.RightLowerArm, 0.02f, 70f, 10f), (HumanBone.RightHand, 0.01f, 40f, 10f),
        (HumanBone.LeftUpperLeg, 0.1f, 60f, 20f), (HumanBone.LeftLowerLeg, 0.05f, 70f, 5f), (HumanBone.LeftFoot, 0.015f, 30f, 10f),
        (HumanBone.RightUpperLeg, 0.1f, 60f, 20f), (HumanBone.RightLowerLeg, 0.05f, 70f, 5f), (HumanBone.RightFoot, 0.015f, 30f, 10f),
    };

    /// <summary>Gives every bone of <paramref name="rig"/> a kinematic body, a collider on <paramref name="layer"/>
    /// and a joint to its parent bone.</summary>
    public static Ragdoll Attach(HumanoidRig rig, float totalMass = 70f, int layer = Layers.Ragdoll)
    {
        var ragdoll = rig.Owner.AddComponent<Ragdoll>();
        ragdoll.Rig = rig;
        var bodies = new Rigidbody[HumanoidRig.BoneCount];
        float h = rig.LegLength / 0.95f;
        foreach (var (bone, share, swing, twist) in Parts)
        {
            var t = rig.GetBone(bone);
            t.Owner.Layer = layer;
            switch (bone)
            {
                case HumanBone.Hips:
                    var hb = t.Owner.AddComponent<BoxCollider>();
                    hb.Size = new Vector3(0.32f, 0.2f, 0.2f) * h;
                    break;
                case HumanBone.Chest:
                    var cb = t.Owner.AddComponent<BoxCollider>();
                    cb.Size = new Vector3(0.38f, 0.46f, 0.22f) * h;
                    cb.Center = new Vector3(0, 0.25f * h, 0);
                    break;
                case HumanBone.Head:
                    var sc = t.Owner.AddComponent<SphereCollider>();
                    sc.Radius = 0.12f * h;
                    sc.Center = new Vector3(0, 0.16f * h, 0);
                    break;
                default:
                {
                    float length = LimbLength(rig, bone);
                    float radius = bone is HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg ? 0.075f : bone is HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg ? 0.06f : 0.05f;
                    var cc = t.Owner.AddComponent<CapsuleCollider>();
                    cc.Radius = radius * h;
                    cc.Height = MathF.Max(length, 2f * radius * h + 0.01f);
                    cc.Direction = 1;
                    cc.Center = bone is HumanBone.LeftFoot or HumanBone.RightFoot ? new Vector3(0, -0.04f, -0.04f) : new Vector3(0, -length * 0.5f, 0);
                    if (bone is HumanBone.LeftFoot or HumanBone.RightFoot) { cc.Direction = 2; cc.Height = 0.24f * h; cc.Radius = 0.045f * h; }
                    break;
                }
            }
            var rb = t.Owner.AddComponent<Rigidbody>();
            rb.Mass = MathF.Max(0.5f, totalMass * share);
            rb.IsKinematic = true;
            rb.UseGravity = true;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.3f;
            bodies[(int)bone] = rb;
        }
        foreach (var (bone, _, swing, twist) in Parts)
        {
            if (bone == HumanBone.Hips) continue;
            var t = rig.GetBone(bone);
            var joint = t.Owner.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = bodies[ParentOf(bone)];
            joint.Anchor = Vector3.Zero;
            joint.Axis = bone is HumanBone.Chest or HumanBone.Head ? Vector3.UnitY : -Vector3.UnitY;
            joint.SwingLimit = swing;
            joint.TwistLimit = twist;
            joint.Softness = 0.001f;
        }
        ragdoll.Bodies = bodies;
        return ragdoll;
    }

    static int ParentOf(HumanBone bone) => bone switch
    {
        HumanBone.Chest or HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => (int)HumanBone.Hips,
        HumanBone.Head or HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (int)HumanBone.Chest,
        _ => (int)bone - 1,
    };

    static float LimbLength(HumanoidRig rig, HumanBone bone)
    {
        int child = bone switch
        {
            HumanBone.LeftHand or HumanBone.RightHand or HumanBone.LeftFoot or HumanBone.RightFoot => -1,
            _ => (int)bone + 1,
        };
        return child < 0 ? 0.1f : rig.RestPositions[child].Length();
    }

    protected internal override void LateUpdate()
    {
        if (IsOn || Bodies.Length == 0) return;
        float dt = Time.DeltaTime;
        if (_lastPositions.Length != Bodies.Length)
        {
            _lastPositions = new Vector3[Bodies.Length];
            _velocities = new Vector3[Bodies.Length];
            _tracked = false;
        }
        for (int i = 0; i < Bodies.Length; i++)
        {
            if (Bodies[i] is null) continue;
            var p = Bodies[i].Transform.Position;
            if (_tracked && dt > 0f) _velocities[i] = (p - _lastPositions[i]) / dt;
            _lastPositions[i] = p;
        }
        _tracked = true;
    }

    /// <summary>Turns the ragdoll on (bodies fall from the current pose with its velocity, the animator stops)
    /// or off (the rig goes back to rest and the animator poses it again).</summary>
    public void SetOn(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = !on;
        for (int i = 0; i < Bodies.Length; i++)
        {
            var rb = Bodies[i];
            if (rb is null) continue;
            rb.IsKinematic = !on;
            rb.UseGravity = true;
            if (on && _tracked && i < _velocities.Length) rb.Velocity = _velocities[i];
        }
        if (!on)
        {
            Rig?.ResetPose();
            _tracked = false;
        }
    }

    /// <summary>Pushes every part (explosions, the killing shot).</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwards = 0f)
    {
        for (int i = 0; i < Bodies.Length; i++) Bodies[i]?.AddExplosionForce(force, position, radius, upwards);
    }
}
