/*
 * Checks the bodies CharacterBuilder makes: their meshes at each level of detail, the walk's root
 * motion, the animator's state changes and the aim of held weapons. Each test builds its own
 * character and reads its renderer, Animator or HumanoidRig. The level-of-detail tests set the
 * static quality level and put it back when they end. The animation tests call Evaluate themselves
 * instead of running frames, so they choose the time step and can read bones after each one.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class HumanoidTests : EngineTest
{
    /// <summary>
    /// The base constructor has already reset the engine; this empties RenderWorld as well before
    /// each test builds its character.
    /// </summary>
    public HumanoidTests() => RenderWorld.Clear();

    [Fact]
    public void CharacterIsOneMeshPosedByItsFifteenBones()
    {
        var o = CharacterBuilder.Zombie(ZombieKind.Brute);
        var r = o.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(HumanoidRig.BoneCount, r.Bones.Length);
        Assert.NotNull(r.SharedMesh!.Parts);
        // The set reduces the part bytes to distinct values, so its count falls short if some bone
        // has no geometry assigned to it.
        var used = new HashSet<byte>(r.SharedMesh.Parts!);
        Assert.Equal(HumanoidRig.BoneCount, used.Count);
        Assert.True(used.Max() < SkinnedMeshRenderer.MaxParts);
    }

    [Fact]
    public void FarAndShadowBodyIsThePlainerMeshOfTheSameParts()
    {
        // The level is static, so the finally block restores it even when an assert throws;
        // otherwise Medium could leak into later tests.
        var saved = QualitySettings.Level;
        QualitySettings.Level = QualityLevel.Medium;
        try
        {
            var o = CharacterBuilder.Survivor(CharacterLook.Survivor(1));
            o.Transform.Position = new Vector3(10, 0, 0);
            var r = o.GetComponent<SkinnedMeshRenderer>()!;
            var near = r.SharedMesh!;
            var far = r.FarMesh!;
            // Fewer than half the triangles: against 1000 in the near mesh, 499 passes and 500
            // fails.
            Assert.True(far.TriangleCount * 2 < near.TriangleCount, $"{far.TriangleCount} vs {near.TriangleCount}");
            Assert.Equal(new HashSet<byte>(near.Parts!), new HashSet<byte>(far.Parts!));
            // the outline is the same: bevels only cut the edges
            Assert.True(Vector3.Distance(near.LocalBounds.Min, far.LocalBounds.Min) < 0.01f);
            Assert.True(Vector3.Distance(near.LocalBounds.Max, far.LocalBounds.Max) < 0.01f);

            float d = QualitySettings.CharacterDetailDistance;
            // The body stands at x = 10, so the eye is 0.9 d and then 1.1 d away from it, just
            // inside and just outside the switch.
            Assert.Same(near, r.MeshSeenFrom(new Vector3(10 + d * 0.9f, 0, 0)));
            Assert.Same(far, r.MeshSeenFrom(new Vector3(10 + d * 1.1f, 0, 0)));
            Assert.Same(far, r.ShadowMesh);
            // copies made from the same look share both meshes
            var twin = CharacterBuilder.Survivor(CharacterLook.Survivor(1)).GetComponent<SkinnedMeshRenderer>()!;
            Assert.Same(near, twin.SharedMesh);
            Assert.Same(far, twin.FarMesh);
        }
        finally { QualitySettings.Level = saved; }
    }

    /// <summary>Far off, the crowd is drawn with a body that leaves out what would be a pixel or two (a zombie's
    /// torn hem becomes one band), keeping every part and the outline, shared by everyone of the same look.</summary>
    [Theory]
    [InlineData("walker", 0.75f)]
    [InlineData("survivor", 0.97f)]
    public void TheDistantBodyIsThePlainOneWithoutItsSmallestDetails(string who, float mostOfThePlain)
    {
        var saved = QualitySettings.Level;
        QualitySettings.Level = QualityLevel.Medium;
        try
        {
            // Each call builds a separate character, which lets the last assert compare the
            // distant mesh of two bodies with the same look.
            SceneObject Make() => who == "walker" ? CharacterBuilder.Zombie(ZombieKind.Walker) : CharacterBuilder.Survivor(CharacterLook.Survivor(1));
            var o = Make();
            var r = o.GetComponent<SkinnedMeshRenderer>()!;
            var far = r.FarMesh!;
            var distant = r.DistantMesh!;
            // For a plain mesh of 1000 triangles, a walker may keep at most 750 and a survivor at
            // most 970.
            Assert.True(distant.TriangleCount <= far.TriangleCount * mostOfThePlain, $"{distant.TriangleCount} vs {far.TriangleCount}");
            Assert.Equal(new HashSet<byte>(far.Parts!), new HashSet<byte>(distant.Parts!));
            Assert.True(Vector3.Distance(far.LocalBounds.Min, distant.LocalBounds.Min) < 0.01f);
            Assert.True(Vector3.Distance(far.LocalBounds.Max, distant.LocalBounds.Max) < 0.01f);

            float near = QualitySettings.CharacterDetailDistance, d = QualitySettings.CharacterDistantDistance;
            // The plain mesh needs a band of its own between the two distances, or the 0.9 d check
            // below would have nothing to find.
            Assert.True(d > near);
            Assert.Same(far, r.MeshSeenFrom(new Vector3(d * 0.9f, 0, 0)));
            Assert.Same(distant, r.MeshSeenFrom(new Vector3(d * 1.1f, 0, 0)));
            Assert.Same(distant, Make().GetComponent<SkinnedMeshRenderer>()!.DistantMesh);
        }
        finally { QualitySettings.Level = saved; }
    }

    [Fact]
    public void PlantedFootStaysPutWhileTheBodyWalks()
    {
        var o = CharacterBuilder.Survivor(CharacterLook.Survivor(0));
        var a = o.GetComponent<Animator>()!;
        var rig = o.GetComponent<HumanoidRig>()!;
        // With root motion on, Evaluate itself moves the transform, and that movement is what the
        // test compares the feet with.
        a.ApplyRootMotion = true;
        a.SetFloat("Vertical", 1f);
        a.SetFloat("DistanceJoystick", 0.6f);
        const float dt = 1f / 120f;
        // One second of steps lets the walk settle before anything is measured.
        for (int i = 0; i < 120; i++) a.Evaluate(dt);
        // while a foot is in its stance (the first half of its cycle for the left foot, the second for the
        // right), it moves far less than the body does
        var start = o.Transform.Position;
        // Read after the warm-up, so the first difference in the loop covers one step only.
        Vector3 lastLeft = rig.GetBone(HumanBone.LeftFoot).Position, lastRight = rig.GetBone(HumanBone.RightFoot).Position;
        float slide = 0f, carried = 0f;
        for (int i = 0; i < 240; i++)
        {
            var before = o.Transform.Position;
            a.Evaluate(dt);
            // The remainder drops whole cycles: a time of 3.25 gives phase 0.25, in the left
            // foot's stance.
            float phase = a.GetCurrentAnimatorStateInfo(0).Time % 1f;
            var l = rig.GetBone(HumanBone.LeftFoot).Position;
            var r = rig.GetBone(HumanBone.RightFoot).Position;
            // Each half cycle is trimmed by 0.06 at both ends to leave out landing and lifting:
            // 0.02 counts for neither foot, 0.25 for the left and 0.75 for the right.
            bool leftPlanted = phase is > 0.06f and < 0.44f, rightPlanted = phase is > 0.56f and < 0.94f;
            if (leftPlanted || rightPlanted)
            {
                var d = leftPlanted ? l - lastLeft : r - lastRight;
                // Only movement along the ground is slide, so height is dropped. The body's own
                // movement is summed over the same steps, which keeps the two totals comparable.
                slide += new Vector2(d.X, d.Z).Length();
                carried += Vector3.Distance(before, o.Transform.Position);
            }
            // Updated on unplanted steps too; otherwise the first planted step would count the
            // whole swing as slide.
            lastLeft = l;
            lastRight = r;
        }
        float travelled = Vector3.Distance(start, o.Transform.Position);
        // The 240 steps last 2 s, so the body must average more than 1 m/s.
        Assert.True(travelled > 2f, $"travelled {travelled}");
        // If the body moved 2 m during the counted steps, the planted feet may slide less than 0.4
        // m in total.
        Assert.True(slide < carried * 0.2f, $"planted feet slid {slide} m while the body moved {carried} m");
    }

    [Fact]
    public void SurvivorControllerAnswersTheGameParameters()
    {
        var o = CharacterBuilder.Survivor(CharacterLook.Survivor(2));
        var a = o.GetComponent<Animator>()!;
        a.SetLayerWeight(2, 1f);
        a.SetFloat("WeaponNumber", 1);
        a.Evaluate(0.02f);
        a.SetBool("IsReload", true);
        a.Evaluate(0.02f);
        // One step after the bool is set the layer is still blending, so the target shows up as
        // the next state, not the current one.
        Assert.Equal("Reload", a.GetNextAnimatorStateInfo(2).Name);
        a.SetBool("IsReload", false);
        a.SetTrigger("IsMelee");
        // 200 steps of 0.02 s give 4 s, enough for the melee to play out and the layer to return
        // to Hold.
        for (int i = 0; i < 200; i++) a.Evaluate(0.02f);
        Assert.Equal("Hold", a.GetCurrentAnimatorStateInfo(2).Name);
        a.SetBool("IsFalling", true);
        a.Evaluate(0.02f);
        Assert.Equal("Falling", a.GetNextAnimatorStateInfo(0).Name);
    }

    /// <summary>Standing and walking, each weapon's hold points the muzzle where the body faces, near level
    /// (the view bends the chest up and down from there), not at the sky or the ground.</summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void HeldWeaponsPointWhereTheBodyFacesStandingAndWalking(int weapon, float walk)
    {
        var o = CharacterBuilder.Survivor(CharacterLook.Survivor(0));
        var a = o.GetComponent<Animator>()!;
        var rig = o.GetComponent<HumanoidRig>()!;
        a.SetFloat("WeaponNumber", weapon);
        a.SetBool("NoWeapons", false);
        a.SetFloat("Vertical", walk);
        // Zero for standing, 0.6 for walking, the same stick value the planted-foot test uses.
        a.SetFloat("DistanceJoystick", walk * 0.6f);
        a.SetLayerWeight(WeaponLayer(a), 1f);
        float worstPitch = 0f, worstYaw = 0f;
        for (int i = 0; i < 120; i++)
        {
            a.Evaluate(1f / 60f);
            // The first second is not judged, as the pose is still blending in.
            if (i < 60) continue;
            var muzzle = rig.WeaponSocket!.Forward;
            // The height of the forward direction is the sine of the pitch: 0.2 gives about 11.5°,
            // just within the limit. The clamp stops rounding past 1 from turning Asin into NaN,
            // which would slip through the comparisons below.
            float pitch = MathF.Asin(Math.Clamp(muzzle.Y, -1f, 1f)) * Mathx.Rad2Deg;
            // Forward is -Z, so Z is negated to make straight ahead read 0°; X = 0.1 with Z = -1
            // gives about 5.7°.
            float yaw = MathF.Atan2(muzzle.X, -muzzle.Z) * Mathx.Rad2Deg;
            // The largest magnitude is kept with its sign, so the failure message tells up from
            // down and one side from the other.
            if (MathF.Abs(pitch) > MathF.Abs(worstPitch)) worstPitch = pitch;
            if (MathF.Abs(yaw) > MathF.Abs(worstYaw)) worstYaw = yaw;
        }
        Assert.True(MathF.Abs(worstPitch) < 12f && MathF.Abs(worstYaw) < 20f, $"weapon {weapon} walk {walk}: muzzle {worstPitch:0}° up, {worstYaw:0}° to the side");
    }

    /// <summary>
    /// Finds the layer by name, so the aim test does not depend on layer order, and throws if there
    /// is none rather than weighting a wrong layer.
    /// </summary>
    static int WeaponLayer(Animator a)
    {
        for (int i = 0; i < a.Layers.Count; i++) if (a.Layers[i].Name == "Weapon") return i;
        throw new InvalidOperationException("no weapon layer");
    }
}
