using System.Numerics;

namespace Engine;

/// <summary>Local rotations of a rig's bones and the offset of its root bone from rest: what a motion
/// writes and what layers blend.</summary>
public sealed class Pose
{
    public Pose(int boneCount)
    {
        Rotations = new Quaternion[boneCount];
        Reset();
    }

    public readonly Quaternion[] Rotations;
    /// <summary>Offset of the root bone (hips) from its rest position, in the rig's space.</summary>
    public Vector3 RootOffset;
    public int BoneCount => Rotations.Length;

    public void Reset()
    {
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] = Quaternion.Identity;
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Math.Min(Rotations.Length, other.Rotations.Length));
        RootOffset = other.RootOffset;
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="t"/> on the bones the mask
    /// allows (all bones when it is null).</summary>
    public void BlendToward(Pose other, float t, bool[]? mask, bool root)
    {
        if (t <= 0f) return;
        t = MathF.Min(t, 1f);
        for (int i = 0; i < Rotations.Length; i++)
        {
            if (mask is not null && (i >= mask.Length || !mask[i])) continue;
            Rotations[i] = t >= 1f ? other.Rotations[i] : Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
        }
        if (root) RootOffset = Vector3.Lerp(RootOffset, other.RootOffset, t);
    }
}
