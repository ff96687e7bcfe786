/*
 * Drives a CharacterCapsule through small scenes of box colliders and checks where it ends up: on
 * the ground, along walls, up steps and slopes, against loose bodies and within a crowd. Walker
 * lays the ground and returns the capsule, and Walk moves it one physics step at a time. The
 * limits in the assertions follow from box faces and the capsule's radius of 0.3 m, with a few
 * centimetres of tolerance. The crowd tests add kinematic bodies on a layer named in CrowdMask,
 * which the capsule must treat differently from solid ground and walls.
 */
using System.Numerics;

namespace Engine.Tests;

public class CharacterCapsuleTests : EngineTest
{
    static SceneObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Also creates the ground, with its top at y = 0, so call it once per test. The capsule's
    /// position is at its feet: resting on this ground it reads y = 0.
    /// </summary>
    static CharacterCapsule Walker(Vector3 at)
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var o = new SceneObject("Walker") { Layer = Layers.Player };
        o.Transform.Position = at;
        return o.AddComponent<CharacterCapsule>();
    }

    /// <summary>Walks at <paramref name="velocity"/> for <paramref name="seconds"/> the way a player body does: one
    /// move per physics step.</summary>
    static void Walk(CharacterCapsule capsule, Vector3 velocity, float seconds)
    {
        // Rounded because the float quotient can fall just below a whole number, and a plain cast
        // would then lose a step. Two seconds give 100 steps.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            // Move takes a distance, not a velocity: at 2 m/s one step is 0.04 m. It comes before
            // the frame that simulates the step.
            capsule.Move(velocity * 0.02f);
            Frames(1, 0.02f);
        }
    }

    [Fact]
    public void FallsWithGravityAndReportsGrounded()
    {
        var capsule = Walker(new Vector3(0, 3, 0));
        // Only 0.1 s of falling from 3 m, too short to land, so the capsule must still report that
        // it is in the air.
        Frames(5, 0.02f);
        Assert.False(capsule.IsGrounded);
        Assert.True(capsule.Transform.Position.Y < 3f);
        Frames(60, 0.02f);
        Assert.True(capsule.IsGrounded);
        Assert.Equal(0f, capsule.Transform.Position.Y, 1);
        // The rounded check above would accept a slightly negative height; this one rules out
        // sinking into the ground.
        Assert.True(capsule.Transform.Position.Y >= 0f);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        var capsule = Walker(Vector3.Zero);
        Box("Wall", new Vector3(0, 1.5f, -2), new Vector3(20, 3, 0.5f));
        Frames(5, 0.02f);
        // walking into the wall at 45 degrees: the part along the wall remains
        Walk(capsule, new Vector3(3, 0, -3), 2f);
        var p = capsule.Transform.Position;
        // The wall's near face is at z = -1.75, so a capsule of radius 0.3 touches it with its
        // centre at -1.45. Together with the next check this accepts -1.5 to -1.3.
        Assert.True(p.Z > -1.75f + 0.3f - 0.05f, $"went into the wall: {p}");
        Assert.True(p.Z < -1.3f, $"did not reach the wall: {p}");
        // The sideways part alone covers 6 m in two seconds, so 5 m allows little loss to the
        // wall.
        Assert.True(p.X > 5f, $"did not slide along it: {p}");
        Assert.Equal(0f, p.Y, 1);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsUpToTheStepHeightOnly(float stepHeight, bool climbs)
    {
        var capsule = Walker(Vector3.Zero);
        // Half the height as the centre puts the step's base on the ground. Its near face is at z
        // = -2.
        Box("Step", new Vector3(0, stepHeight / 2f, -3f), new Vector3(4, stepHeight, 2));
        Frames(5, 0.02f);
        Walk(capsule, new Vector3(0, 0, -2), 2f);
        var p = capsule.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z < -2.5f, $"stopped at {p}");
            Assert.Equal(stepHeight, p.Y, 1);
            Assert.True(capsule.IsGrounded);
        }
        else
        {
            // A refused step acts as a wall: contact puts the centre at -2 + 0.3 = -1.7, inside
            // the accepted -1.75 to -1.5.
            Assert.True(p.Z > -2f + 0.3f - 0.05f && p.Z < -1.5f, $"at {p}");
            Assert.Equal(0f, p.Y, 1);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesAndNotSteepOnes(float degrees, bool climbs)
    {
        var capsule = Walker(Vector3.Zero);
        float rad = degrees * MathF.PI / 180f;
        // a long slab tilted about X, rising toward -Z from z = -2
        var slab = Box("Ramp", Vector3.Zero, new Vector3(4, 0.2f, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitX, rad));
        // Places the slab by its near upper edge, so that the ramp starts level with the ground
        // near z = -2 and has no lip to step over. At 20 degrees the centre lies at about y =
        // 1.62, z = -6.70.
        slab.Transform.Position = new Vector3(0, MathF.Sin(rad) * 5f - 0.1f * MathF.Cos(rad), -2f - MathF.Cos(rad) * 5f);
        Frames(5, 0.02f);
        Walk(capsule, new Vector3(0, 0, -2), 3f);
        var p = capsule.Transform.Position;
        if (climbs) Assert.True(p.Y > 1f, $"did not climb: {p}");
        else Assert.True(p.Y < 0.5f && p.Z > -3f, $"climbed a {degrees} degree slope: {p}");
    }

    [Fact]
    public void PushesLooseBodiesAside()
    {
        var capsule = Walker(Vector3.Zero);
        var crate = Box("Crate", new Vector3(0, 0.5f, -2), new Vector3(1, 1, 1)).AddComponent<Rigidbody>();
        crate.Mass = 5f;
        Frames(10, 0.02f);
        Walk(capsule, new Vector3(0, 0, -2), 2f);
        // The crate starts at z = -2 and must be moved more than 1 m, while the capsule passes z =
        // -1.5, where the crate's near face stood.
        Assert.True(crate.Transform.Position.Z < -3f, $"crate at {crate.Transform.Position}");
        Assert.True(capsule.Transform.Position.Z < -1.5f);
    }

    [Fact]
    public void RaysAndTriggersSeeTheCapsule()
    {
        var capsule = Walker(Vector3.Zero);
        Frames(2, 0.02f);
        // The mask holds only the player's layer, so nothing else can answer the ray. It comes
        // from +Z and meets the capsule's side one radius from its axis, at z = 0.3.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 5), -Vector3.UnitZ, out var hit, 10f, 1 << Layers.Player));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(0.3f, hit.Point.Z, 2);
    }

    [Fact]
    public void IgnoresTheCollidersOfItsOwnBody()
    {
        var capsule = Walker(Vector3.Zero);
        foreach (var y in new[] { 0.3f, 1f, 1.6f })
        {
            var bone = new SceneObject("Bone", capsule.Transform) { Layer = Layers.Player };
            // Each cube reaches to z = -0.35, just past the capsule's radius on the side it walks
            // toward. If its own bones counted as obstacles, they would block it at once.
            bone.Transform.LocalPosition = new Vector3(0.2f, y, -0.2f);
            bone.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            bone.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Frames(5, 0.02f);
        Walk(capsule, new Vector3(0, 0, -2), 1f);
        Assert.True(capsule.Transform.Position.Z < -1.8f, $"held back at {capsule.Transform.Position}");
    }

    [Fact]
    public void SphereCastReportsTheSurfaceFacingTheSweep()
    {
        Box("Wall", new Vector3(0, 1, -5), new Vector3(4, 2, 1));
        Frames(2, 0.02f);
        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.Collider.Name);
        // Distance is the travel of the sphere's centre: the face is at z = -4.5, and a radius of
        // 0.5 makes contact after 4 m. The hit point lies on the face itself.
        Assert.Equal(4f, hit.Distance, 1);
        Assert.True(hit.Normal.Z > 0.9f, $"normal {hit.Normal}");
        Assert.Equal(-4.5f, hit.Point.Z, 1);
    }

    /// <summary>One of a crowd: a kinematic body on the crowd's layer, as a zombie's animated bones are.</summary>
    static SceneObject CrowdMember(Vector3 position, Vector3 size)
    {
        var o = Box("Zombie", position, size);
        o.Layer = Layers.EnemyPart;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        return o;
    }

    static CharacterCapsule CrowdWalker(Vector3 at)
    {
        var capsule = Walker(at);
        // The mask holds one bit per layer, hence the shift; the bare layer number would select
        // other layers.
        capsule.CrowdMask = 1 << Layers.EnemyPart;
        return capsule;
    }

    [Fact]
    public void NeverStandsOnACrowdAndDropsThroughToTheGround()
    {
        // a head-high body under the capsule: dropped onto it, or stepping onto its shoulders, it ends on the ground
        var capsule = CrowdWalker(new Vector3(0, 2.2f, 0));
        CrowdMember(new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.3f, 0.5f));
        // This body is only 0.3 m high, close to the 0.28 m step that the capsule climbs
        // elsewhere, so the walk below tests that the crowd is not used as a step.
        CrowdMember(new Vector3(0, 0.15f, -1.2f), new Vector3(1f, 0.3f, 1f));
        Frames(60, 0.02f);
        Assert.True(capsule.Transform.Position.Y < 0.05f, $"stands at {capsule.Transform.Position}");
        Assert.True(capsule.IsGrounded);
        Walk(capsule, new Vector3(0, 0, -2f), 1f);
        Assert.True(capsule.Transform.Position.Y < 0.05f, $"stepped onto the crowd: {capsule.Transform.Position}");
    }

    [Fact]
    public void ACrowdPressingInShovesOnlyASmallStepASecondAndCannotHoldIt()
    {
        var capsule = CrowdWalker(Vector3.Zero);
        var zombie = CrowdMember(new Vector3(0, 0.9f, -1f), new Vector3(0.6f, 1.6f, 0.6f));
        Frames(5, 0.02f);
        // the body walks into the capsule and on through where it stands for two seconds
        for (int i = 0; i < 100; i++)
        {
            // 100 steps of 0.02 m carry the body from z = -1 to z = 1, straight through the
            // capsule's starting place.
            zombie.Transform.Position += new Vector3(0, 0, 0.02f);
            capsule.Move(Vector3.Zero);
            Frames(1, 0.02f);
        }
        float shoved = capsule.Transform.Position.Z;
        // The upper limit is two seconds at CrowdPushSpeed plus tolerance; the lower one proves
        // that the crowd does push.
        Assert.InRange(shoved, 0.05f, 2f * capsule.CrowdPushSpeed + 0.05f);
        Assert.True(capsule.Transform.Position.Y < 0.05f, $"lifted to {capsule.Transform.Position}");
        // overlapped, the capsule still walks out of it
        var before = capsule.Transform.Position;
        Walk(capsule, new Vector3(2f, 0, 0), 1f);
        // Unhindered, the walk would cover 2 m, so a little slowing is allowed but not being held.
        Assert.True(capsule.Transform.Position.X - before.X > 1.5f, $"held at {capsule.Transform.Position}");
    }
}
