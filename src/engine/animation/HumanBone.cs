namespace Engine;

/// <summary>The bones of the procedural humanoid, in the order of its part matrices.</summary>
public enum HumanBone
{
    Hips = 0,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
