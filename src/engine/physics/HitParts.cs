namespace Engine;

/// <summary>The hit areas of an animated character at a fraction of their physics cost. While it stands, the
/// parts' bodies sleep out of the world's reach (<see cref="Rigidbody.Dormant"/>) and one stand-in collider keeps
/// characters off it; rays and spheres that come within <see cref="Reach"/> test the parts where the animation
/// has put them this frame, and report the part they touch. When it falls, the parts wake as a ragdoll where they
/// stand and the stand-in sleeps. Everything is built once, so a fall makes nothing.</summary>
public sealed class HitParts : Component
{
    public Collider[] Parts = Array.Empty<Collider>();
    /// <summary>The parts' bodies: asleep while standing, the ragdoll when falling.</summary>
    public Rigidbody[] Bodies = Array.Empty<Rigidbody>();
    /// <summary>A solid collider on a kinematic body of its own that follows the character.</summary>
    public Collider? StandIn;
    /// <summary>How far the parts can reach from the object's origin: sideways, and up from just below it.</summary>
    public float Reach = 1f, Height = 2.2f;

    bool _falling;
    internal int ListIndex = -1;

    /// <summary>Whether the parts are a falling ragdoll rather than following the animation.</summary>
    public bool Falling
    {
        get => _falling;
        set
        {
            if (_falling == value) return;
            _falling = value;
            if (IsActiveAndEnabled) Apply();
        }
    }

    protected internal override void OnEnable() => Apply();

    // parts handed over after the component was added count from the first frame
    protected internal override void Start() => Apply();

    protected internal override void OnDisable() => PhysicsWorld.Existing?.RemovePosed(this);

    void Apply()
    {
        for (int i = 0; i < Bodies.Length; i++)
            if (Bodies[i] is { } body) body.Dormant = !_falling;
        if (StandIn is { } standIn)
        {
            standIn.IsStandIn = true;
            if (standIn.Owner.GetComponent<Rigidbody>() is { } own) own.Dormant = _falling;
        }
        if (_falling) PhysicsWorld.Existing?.RemovePosed(this);
        else PhysicsWorld.Current.AddPosed(this);
    }
}
