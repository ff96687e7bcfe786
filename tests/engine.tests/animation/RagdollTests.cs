/*
 * Checks the hand-over between animation and physics in both directions. Walker builds a floor, a
 * walking zombie and its ragdoll; the tests run frames, switch the ragdoll on or off and compare
 * the bones before and after. The animator must be off while physics moves the bones, and back on
 * afterwards.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RagdollTests : EngineTest
{
    static (SceneObject body, Ragdoll ragdoll, HumanoidRig rig) Walker()
    {
        var ground = new SceneObject("ground") { Layer = Layers.Ground };
        // A box 1 high centred at -0.5 puts the floor's surface at y = 0, which the head heights
        // below are measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        EngineLoop.AddSystem(new AnimationSystem());
        var o = CharacterBuilder.Zombie(ZombieKind.Walker);
        var rig = o.GetComponent<HumanoidRig>()!;
        var ragdoll = Ragdoll.Attach(rig);
        o.GetComponent<Animator>()!.SetBool("walk", true);
        return (o, ragdoll, rig);
    }

    [Fact]
    public void SwitchingOnKeepsEveryPartWherePosedAndMovingAsItWas()
    {
        var (o, ragdoll, rig) = Walker();
        for (int i = 0; i < 40; i++)
        {
            // Carries the body along -Z at 2 units per second, assuming 60 frames a second. The
            // ragdoll has to take this speed over from the motion of the posed bones.
            o.Transform.Position += new Vector3(0, 0, -2f / 60f);
            Frames(1);
        }
        var positions = new Vector3[HumanoidRig.BoneCount];
        var rotations = new Quaternion[HumanoidRig.BoneCount];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = rig.Bones[i].Position;
            rotations[i] = rig.Bones[i].Rotation;
        }
        ragdoll.SetOn(true);
        Assert.False(o.GetComponent<Animator>()!.Enabled);
        Frames(1);
        for (int i = 0; i < positions.Length; i++)
        {
            // At that speed a part moves about 0.033 in the one frame between snapshot and check,
            // so 0.08 allows for carried motion but not for a jump.
            Assert.True(Vector3.Distance(positions[i], rig.Bones[i].Position) < 0.08f, $"{rig.Bones[i].Name} jumped {Vector3.Distance(positions[i], rig.Bones[i].Position)}");
            Assert.True(Mathx.QuaternionAngle(rotations[i], rig.Bones[i].Rotation) < 12f, $"{rig.Bones[i].Name} turned {Mathx.QuaternionAngle(rotations[i], rig.Bones[i].Rotation)}");
        }
        // the body keeps going the way it walked
        Assert.True(ragdoll.Bodies[(int)HumanBone.Hips].Velocity.Z < -1f, $"hips velocity {ragdoll.Bodies[0].Velocity}");
    }

    [Fact]
    public void RagdollFallsAndSwitchingOffRestoresTheRig()
    {
        var (o, ragdoll, rig) = Walker();
        Frames(5);
        ragdoll.SetOn(true);
        Frames(150);
        var head = rig.GetBone(HumanBone.Head).Position;
        Assert.True(head.Y < 0.6f, $"head still at {head}");
        Assert.True(head.Y > -0.1f, $"head fell through the ground: {head}");
        ragdoll.SetOn(false);
        Assert.True(o.GetComponent<Animator>()!.Enabled);
        // Checked before another frame runs, since the animator would pose the bones again. Bone 0
        // is left out of the comparison.
        for (int i = 1; i < HumanoidRig.BoneCount; i++)
            Assert.True(Vector3.Distance(rig.RestPositions[i], rig.Bones[i].LocalPosition) < 1e-4f, rig.Bones[i].Name);
        Frames(2);
        // Two frames of animation must be enough to stand the figure up again from the floor.
        Assert.True(rig.GetBone(HumanBone.Head).Position.Y > 1.4f);
    }
}
