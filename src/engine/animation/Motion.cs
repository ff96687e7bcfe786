using System.Numerics;

namespace Engine;

/// <summary>What a state plays: a pose computed for a time (and the animator's parameters), with a length
/// for normalised time and, for locomotion, the speed at which it carries the body.</summary>
public abstract class Motion
{
    /// <summary>Seconds of one cycle (or of the whole action).</summary>
    public virtual float Length => 1f;
    public virtual bool Loop => true;

    /// <summary>Writes the bones this motion moves; the pose arrives at rest (or holding the layer below).</summary>
    public abstract void Sample(Animator animator, float time, Pose pose);

    /// <summary>How fast the cycle runs at the current parameters (1 = Length per cycle).</summary>
    public virtual float TimeScale(Animator animator) => 1f;

    /// <summary>Velocity the motion gives the body, in the body's own space (forward -Z).</summary>
    public virtual Vector3 RootVelocity(Animator animator) => Vector3.Zero;
}
