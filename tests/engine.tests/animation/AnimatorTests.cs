/*
 * Checks the animator, clip wrapping and the hand-advanced clip player through small test doubles.
 * Motions write known angles into a pose, the animator blends them and hands the result to a pose
 * target, and the test turns the stored rotation back into an angle. Animators are stepped by
 * direct Evaluate calls, so each test fixes its own time step. The clip tests need no animator:
 * they sample curves into a recorder or a scene object's scale.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class AnimatorTests : EngineTest
{
    /// <summary>A motion that writes its own index into bone 0's rotation angle, so blends can be read back.</summary>
    sealed class Marker(float angle, float length = 1f, bool loop = true) : Motion
    {
        public override float Length => length;
        public override bool Loop => loop;
        public override void Sample(Animator a, float time, Pose p) => p.Rotations[0] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }

    sealed class OneBone : IPoseTarget
    {
        public Quaternion Rotation;
        public int BoneCount => 1;
        public void ApplyPose(Pose pose) => Rotation = pose.Rotations[0];
    }

    /// <summary>
    /// Builds the shared two-state set-up: A holds angle 0 for 2 s and loops, B holds angle 1 for
    /// 0.5 s and ends. A is added first, and the tests rely on the layer starting there. The angles
    /// are constant, so a reading strictly between 0 and 1 can only come from a blend.
    /// </summary>
    static (Animator animator, OneBone bone) Make()
    {
        var o = new SceneObject("animated");
        var a = o.AddComponent<Animator>();
        var bone = new OneBone();
        a.Target = bone;
        var layer = a.AddLayer("Base");
        layer.AddState("A", new Marker(0f, 2f));
        layer.AddState("B", new Marker(1f, 0.5f, loop: false));
        return (a, bone);
    }

    /// <summary>
    /// Inverts W = cos(angle / 2). Abs makes q and -q, which are the same rotation, read alike, and
    /// the clamp keeps a W rounded just past 1 from giving NaN. The sign of the angle is lost, so
    /// markers should use angles from 0 to pi.
    /// </summary>
    static float Angle(OneBone b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(b.Rotation.W), 0f, 1f));

    /// <summary>
    /// The expected fraction is 1 - exp(-seconds / damp): 0.2 / 0.2 gives 0.632, 0.6 / 0.2 gives
    /// 0.950 and 0.1 / 0.5 gives 0.181.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.632f)]
    [InlineData(0.2f, 0.6f, 0.950f)]
    [InlineData(0.5f, 0.1f, 0.181f)]
    public void DampedFloatClosesTheGapAtItsTimeConstant(float damp, float seconds, float expectedFraction)
    {
        var (a, _) = Make();
        a.SetFloat("Speed", 0f);
        const float dt = 1f / 60f;
        // The small margin stops accumulated rounding in t from adding a step: 0.2 s must be 12
        // steps of 1/60 s.
        for (float t = 0; t < seconds - 1e-4f; t += dt) a.SetFloat("Speed", 10f, damp, dt);
        Assert.Equal(expectedFraction * 10f, a.GetFloat("Speed"), 1);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void CrossFadeCompletesInItsTime(bool normalized, float seconds)
    {
        var (a, bone) = Make();
        // Poses A before the fade is asked for, so the blend has a state to start from.
        a.Evaluate(0f);
        if (normalized) a.CrossFade("B", 1f);             // one length of B: 0.5 s
        else a.CrossFadeInFixedTime("B", 0.25f);
        const float dt = 0.01f;
        // Rounded because a bare cast could cut 24.999 down to 24.
        int steps = (int)MathF.Round(seconds / dt);
        // Stops two steps short of the end, so 23 of 25 or 48 of 50 steps have run and the fade
        // must still be blending. The three steps after the check go one past the nominal end,
        // which absorbs rounding in the summed time.
        for (int i = 0; i < steps - 2; i++) a.Evaluate(dt);
        Assert.True(a.IsInTransition(0));
        float mid = Angle(bone);
        Assert.InRange(mid, 0.05f, 0.999f);
        a.Evaluate(dt);
        a.Evaluate(dt);
        a.Evaluate(dt);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("B", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, Angle(bone), 3);
    }

    [Fact]
    public void TriggerIsConsumedOnceByTheTransitionItFires()
    {
        var (a, _) = Make();
        var entered = new List<string>();
        a.StateEntered += (_, name) => entered.Add(name);
        // The condition itself clears the trigger, so it holds for one evaluation only. If it
        // merely read the trigger, B could be entered again and the list of entered states would
        // grow.
        a.Layers[0].AddTransition(null, "B", 0f, static x => x.ConsumeTrigger("Go"));
        a.Layers[0].AddExitTransition("B", "A", 0f);
        a.SetTrigger("Go");
        a.Evaluate(0.01f);
        Assert.Equal("B", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(a.IsTriggerSet("Go"));
        // One second in all: B lasts 0.5 s and then exits to A, which has no way out without a new
        // trigger.
        for (int i = 0; i < 100; i++) a.Evaluate(0.01f);
        Assert.Equal("A", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(new[] { "B", "A" }, entered);
        Assert.False(a.ConsumeTrigger("Go"));
    }

    [Fact]
    public void UpperLayerOverridesOnlyItsBonesByItsWeight()
    {
        var o = new SceneObject("rig");
        var a = o.AddComponent<Animator>();
        var two = new TwoBones();
        a.Target = two;
        a.AddLayer("Base").AddState("Rest", new Marker(0f));
        // The mask shuts out bone 0 and lets in bone 1. The motion on this layer writes both
        // bones, so bone 0 staying at 0 shows the mask at work, and bone 1 lands halfway between 0
        // and 1 at weight 0.5.
        var upper = a.AddLayer("Upper", 0.5f, new[] { false, true });
        upper.AddState("Aim", new BothBones(1f));
        a.Evaluate(0.01f);
        Assert.Equal(0f, Angle(two.Rotations[0]), 3);
        Assert.Equal(0.5f, Angle(two.Rotations[1]), 2);
        a.SetLayerWeight(1, 0f);
        a.Evaluate(0.01f);
        // No motion of the base layer writes bone 1, so this also needs unwritten bones to start
        // at identity: an all-zero quaternion has W = 0 and would read as pi.
        Assert.Equal(0f, Angle(two.Rotations[1]), 3);
    }

    sealed class TwoBones : IPoseTarget
    {
        public readonly Quaternion[] Rotations = new Quaternion[2];
        public int BoneCount => 2;
        public void ApplyPose(Pose pose) => Array.Copy(pose.Rotations, Rotations, 2);
    }

    sealed class BothBones(float angle) : Motion
    {
        public override void Sample(Animator a, float time, Pose p)
        {
            p.Rotations[0] = p.Rotations[1] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
    }

    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));

    sealed class Bender : Component, IAnimatorPosePass
    {
        public readonly List<int> Layers = new();
        public void OnAnimatorPose(int layerIndex) => Layers.Add(layerIndex);
    }

    [Fact]
    public void PosePassRunsForItsLayerAfterPosing()
    {
        var (a, _) = Make();
        var bender = a.Owner.AddComponent<Bender>();
        // Only layer 1 asks for the pass, so two evaluations must record 1 twice and no 0 for the
        // base layer.
        a.AddLayer("Aim").PosePass = true;
        a.Evaluate(0.01f);
        a.Evaluate(0.01f);
        Assert.Equal(new[] { 1, 1 }, bender.Layers);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.Once, -1f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    public void ClipWrapsLoopingAndClampsOnce(WrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("Show", 2f, mode);
        // The straight line from (0, 0) to (2, 2) makes the sampled value equal the wrapped time,
        // so one expected number serves both checks. PingPong at 2.5 has run 0.5 back from the
        // end, giving 1.5.
        clip.AddCurve("scale", smooth: false).Key(0f, 0f).Key(2f, 2f);
        Assert.Equal(expected, clip.WrapTime(time), 4);
        var target = new Recorder();
        clip.Sample(time, target);
        Assert.Equal(expected, target.Values["scale"], 4);
    }

    sealed class Recorder : IClipTarget
    {
        public readonly Dictionary<string, float> Values = new();
        public void SetAnimatedValue(string property, float value) => Values[property] = value;
    }

    [Fact]
    public void PlayerNeverAdvancesByItselfAndStopsAClipThatPlaysOnce()
    {
        var o = new SceneObject("panel");
        var player = o.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("Hide", 0.3f);
        clip.AddCurve("scale").Key(0f, 1f).Key(0.3f, 0f);
        player.AddClip(clip, "Hide");
        Assert.True(player.Play("Hide"));
        // A failed Play must leave "Hide" current, since the steps below go on advancing it.
        Assert.False(player.Play("Missing"));
        Frames(30);
        Assert.Equal(0f, player.Current!.Time);
        Assert.True(player.Advance(0.2f));
        // 0.2 + 0.2 passes the 0.3 s length, so Advance reports the end and the time is held at
        // 0.3. The last key has then brought the owner's scale to exactly zero, and Current can
        // still be read.
        Assert.False(player.Advance(0.2f));
        Assert.Equal(0.3f, player.Current.Time, 4);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
    }
}
