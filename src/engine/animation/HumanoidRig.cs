using System.Numerics;

namespace Engine;

/// <summary>The bones of a procedural humanoid (scene objects under the character) and their rest
/// positions; takes the animator's pose. Every bone rests unrotated, limbs hanging down their -Y.</summary>
public sealed class HumanoidRig : Component, IPoseTarget
{
    public const int BoneCount = 15;
    public Transform[] Bones = new Transform[BoneCount];
    public Vector3[] RestPositions = new Vector3[BoneCount];
    /// <summary>Child of the right hand that a held weapon is parented to (its forward points along the hand).</summary>
    public Transform? WeaponSocket;
    /// <summary>Leg length in metres (hip joint to sole), used to keep the feet from sliding.</summary>
    public float LegLength = 0.9f;

    int IPoseTarget.BoneCount => BoneCount;

    public Transform GetBone(HumanBone bone) => Bones[(int)bone];

    public void ApplyPose(Pose pose)
    {
        int n = Math.Min(pose.BoneCount, BoneCount);
        for (int i = 0; i < n; i++)
        {
            var b = Bones[i];
            if (b is null) continue;
            if (i == 0) b.SetLocalPositionAndRotation(RestPositions[0] + pose.RootOffset, pose.Rotations[0]);
            else b.LocalRotation = pose.Rotations[i];
        }
    }

    /// <summary>Back to rest: every bone unrotated and at its rest position (after a ragdoll).</summary>
    public void ResetPose()
    {
        for (int i = 0; i < BoneCount; i++)
            if (Bones[i] is { } b) b.SetLocalPositionAndRotation(RestPositions[i], Quaternion.Identity);
    }

    /// <summary>Bones of the upper body (chest, head, arms, hands), for weapon layers.</summary>
    public static bool[] UpperBodyMask()
    {
        var m = new bool[BoneCount];
        for (int i = (int)HumanBone.Chest; i <= (int)HumanBone.RightHand; i++) m[i] = true;
        return m;
    }

    public static bool[] MaskOf(params HumanBone[] bones)
    {
        var m = new bool[BoneCount];
        foreach (var b in bones) m[(int)b] = true;
        return m;
    }
}
