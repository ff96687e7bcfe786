namespace Engine;

/// <summary>What an animator poses: a rig of bones that takes a blended pose each frame.</summary>
public interface IPoseTarget
{
    int BoneCount { get; }
    void ApplyPose(Pose pose);
}
