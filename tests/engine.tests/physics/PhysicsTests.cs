/*
 * Drives the physics engine through real scene objects and checks what it reports back: ray,
 * segment and sphere queries, collision and trigger callbacks, joints, and how bodies and
 * transforms follow each other. A test builds its scene with the box, ground and crate helpers,
 * lets Frames advance the engine, then reads transforms, velocities or query results. Frames has
 * to run before the checks, because bodies and colliders are brought up to date as the engine
 * steps. Queries and the body count go through static members, so they see the whole world and not
 * one object. Callbacks are observed by adding a Recorder to the object whose events matter.
 */
using System.Numerics;

namespace Engine.Tests;

public class PhysicsTests : EngineTest
{
    /// <summary>
    /// Size is the full edge length and the box is centred on the position, so a face lies half a
    /// size away: a unit box at z -5 is first met at z -4.5. Distances expected in the tests are
    /// worked out from this.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The slab is 1 m thick and centred at y -0.5, which puts its top at y 0. A resting object's
    /// height is therefore half its own height, 0.5 for a unit crate. It has no rigidbody, so it
    /// stays put and is not counted as a body.
    /// </summary>
    static SceneObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Layers.Ground);

    /// <summary>
    /// Returns the body, not the object; callers reach the scene object through Owner. With a mass
    /// of 10, an impulse of 2000 would change the speed by up to 200 m/s.
    /// </summary>
    static Rigidbody Crate(string name, Vector3 position, float size = 1f)
    {
        var o = Box(name, position, new Vector3(size));
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        return rb;
    }

    /// <summary>
    /// Logs callbacks as text in the order they arrive, so a test can compare the whole sequence
    /// and catch repeats or a missing exit. It hears only what is reported to the object it is
    /// added to; both sides of a pair need one each.
    /// </summary>
    sealed class Recorder : Component, ICollisionHandler, ITriggerHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Holds the first contact of the latest collision that had contacts, since each enter
        /// overwrites it. It stays the zero vector until then.
        /// </summary>
        public Vector3 FirstNormal;
        public string? OtherTag;

        public void OnCollisionEnter(Collision c)
        {
            Events.Add("hit " + c.Collider.Name);
            OtherTag = c.Tag;
            // A collision may carry no contacts, and index 0 is read only when there is one.
            if (c.ContactCount > 0) FirstNormal = c.GetContact(0).Normal;
        }

        public void OnCollisionExit(Collision c) => Events.Add("left " + c.Collider.Name);
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// Three unit boxes stand in line on the -Z axis with near faces 1.5, 4.5 and 9.5 m from the
    /// origin. Each query changes one setting, so the box that answers shows which rule was
    /// applied.
    /// </summary>
    [Fact]
    public void RayCastHitsTheNearestColliderAndHonoursMaskAndTriggers()
    {
        // The farthest box is created first, so a query that answered in creation order would
        // return the wrong one.
        Box("Far", new Vector3(0, 0, -10), Vector3.One);
        Box("Near", new Vector3(0, 0, -5), Vector3.One, Layers.Enemy);
        Box("Zone", new Vector3(0, 0, -2), Vector3.One, Layers.Default, trigger: true);
        Frames(1);

        // Zone is nearer but is a trigger, and Ignore makes the ray pass it and stop at Near's
        // face at 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -4.5f), hit.Point);
        Assert.Equal(1f, hit.Normal.Z, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.Collider.Name);

        // The mask has one bit for each layer. Clearing the Enemy bit removes Near, and with
        // triggers ignored the ray runs on to Far.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 100f, ~(1 << Layers.Enemy), QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.Collider.Name);

        // The length limit is measured to the surface: 4 m falls short of the face at 4.5.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 4f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));

        // Hits are expected sorted by distance, the reverse of the order in which Near and Far
        // were made.
        var all = Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Zone", "Near", "Far" }, all.Select(h => h.Collider.Name));

        // A segment ends at its second point: z -6 lies beyond Near's face at -4.5, while z -4
        // stops before it.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, -6), out hit, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, -4), Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// The sphere is tested against the true shapes, not their bounding boxes. Corner shows the
    /// difference: its nearest edge is at (2.2, 2.2), 3.11 m away, though each axis alone is within
    /// 3.
    /// </summary>
    [Fact]
    public void SphereOverlapFindsExactlyTheCollidersWithinItsRadius()
    {
        Box("Inside", new Vector3(2, 0, 0), Vector3.One);          // near face at 1.5
        Box("Touching", new Vector3(0, 0, 3.4f), Vector3.One);     // near face at 2.9
        Box("Corner", new Vector3(2.7f, 0, 2.7f), Vector3.One);    // its bounding box reaches, the box itself does not (3.11)
        Box("Outside", new Vector3(-4, 0, 0), Vector3.One);
        var sphere = new SceneObject("Ball");
        sphere.Transform.Position = new Vector3(0, 2.5f, 0);
        sphere.AddComponent<SphereCollider>().Radius = 0.6f;       // reaches down to 1.9
        // Its near face is at 1.5, well inside the radius, so only the layer mask can keep it out.
        Box("Masked", new Vector3(0, 0, -2), Vector3.One, Layers.Enemy);
        Frames(1);

        // Names are sorted because the order of overlap results is not part of what is tested.
        var found = Physics.OverlapSphere(Vector3.Zero, 3f, ~(1 << Layers.Enemy)).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Ball", "Inside", "Touching" }, found);

        var buffer = new Collider[8];
        // Without the mask, Masked joins the other three. The return value is the number found,
        // and the buffer has room to spare.
        Assert.Equal(4, Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer));
        // Outside's face is at z 0.5. From z 1.2 the gap is 0.7, within the 0.8 radius; from z 1.7
        // it is 1.2, out of reach.
        Assert.True(Physics.CheckSphere(new Vector3(-4, 0, 1.2f), 0.8f));
        Assert.False(Physics.CheckSphere(new Vector3(-4, 0, 1.7f), 0.8f));
    }

    [Fact]
    public void DynamicBodyFallsOntoTheGroundAndDrivesItsTransform()
    {
        Ground();
        var crate = Crate("Crate", new Vector3(0, 3, 0));
        var rec = crate.Owner.AddComponent<Recorder>();
        // At 60 frames a second this is 2.5 seconds, time enough to fall 2.5 m and settle.
        Frames(150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Contains("hit Ground", rec.Events);
        // Contact goes on for many steps while the crate rests, yet the enter event must come
        // once.
        Assert.Single(rec.Events, e => e == "hit Ground");
        // The normal is given from the receiver's side, pointing away from the other object, so
        // the crate sees the ground's as up.
        Assert.True(rec.FirstNormal.Y > 0.9f, $"normal {rec.FirstNormal} should point up out of the ground");
        Assert.Equal("Untagged", rec.OtherTag);

        // moving the transform teleports the body (and so it leaves the ground)
        crate.Transform.Position = new Vector3(5, 3f, 0);
        Frames(5);
        Assert.Equal(5f, crate.Transform.Position.X, 2);
        Assert.Contains("left Ground", rec.Events);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndIgnoresGravity()
    {
        var crate = Crate("Crate", new Vector3(0, 3, 0));
        crate.IsKinematic = true;
        Frames(30);
        Assert.Equal(3f, crate.Transform.Position.Y, 3);
        // While the body is kinematic the transform leads, and the body's own Position must catch
        // up within the next frames.
        crate.Transform.Position = new Vector3(1, 2, 0);
        Frames(2);
        Assert.Equal(new Vector3(1, 2, 0), crate.Position);

        // Back to dynamic, the body leads again. One second at 1 m/s from x 1 ends near 2, and
        // without gravity the height stays at 2.
        crate.IsKinematic = false;
        crate.UseGravity = false;
        crate.Velocity = new Vector3(1, 0, 0);
        Frames(60);
        Assert.Equal(2f, crate.Transform.Position.Y, 2);
        Assert.True(crate.Transform.Position.X > 1.8f);
    }

    /// <summary>
    /// Near stands 2 m from the blast and Far 12 m, on either side of the 7 m radius. Both settle
    /// first, so any speed measured afterwards comes from the explosion.
    /// </summary>
    [Fact]
    public void ExplosionPushesNearbyBodiesAwayAndUpAndLeavesDistantOnesAlone()
    {
        Ground();
        var near = Crate("Near", new Vector3(2, 0.5f, 0));
        var far = Crate("Far", new Vector3(12, 0.5f, 0));
        Frames(30);
        var blast = new Vector3(0, 0.5f, 0);
        // The ground is within the sphere too but has no body, hence the null check on
        // AttachedRigidbody.
        foreach (var c in Physics.OverlapSphere(blast, 7f))
            c.AttachedRigidbody?.AddExplosionForce(2000f, blast, 7f, 1f, ForceMode.Impulse);
        // The overlap does not return Far, so it is pushed directly to show that the force itself
        // stops at the radius.
        far.AddExplosionForce(2000f, blast, 7f, 1f, ForceMode.Impulse);
        Frames(1);
        Assert.True(near.Velocity.X > 1f, $"near {near.Velocity}");
        // The blast is level with the crate's centre, so a straight push would be horizontal; the
        // rise comes from the upward argument of 1.
        Assert.True(near.Velocity.Y > 0.5f, $"near {near.Velocity}");
        Assert.True(far.Velocity.Length() < 1e-3f);
        Frames(10);
        Assert.Equal(12f, far.Transform.Position.X, 3);
    }

    /// <summary>
    /// The zone reaches 1 m from the origin and the mover 0.25 m from its centre, so they overlap
    /// while x is within 1.25. Moving 0.1 a frame, it enters at about x -1.2 and has left at about
    /// 1.3.
    /// </summary>
    [Fact]
    public void TriggerReportsEnterOnceAndExitOnceToBothObjects()
    {
        var zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.AddComponent<Recorder>();
        var mover = Box("Mover", new Vector3(-5, 0, 0), new Vector3(0.5f));
        var body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var moverRec = mover.AddComponent<Recorder>();
        for (int i = 0; i <= 100; i++)
        {
            mover.Transform.Position = new Vector3(-5 + i * 0.1f, 0, 0);
            Frames(1, 0.02f);
        }
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zoneRec.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, moverRec.Events);
    }

    /// <summary>
    /// One crate is exempted as a pair of colliders, one through its layer, and the third is a
    /// control that must still land. Below -3 the first two are clear of the slab, whose underside
    /// is at -1.
    /// </summary>
    [Fact]
    public void IgnoredPairsAndLayersPassThroughEachOther()
    {
        var ground = Ground();
        var a = Crate("Ignored", new Vector3(0, 2, 0));
        Physics.IgnoreCollision(a.Owner.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        var b = Crate("Layered", new Vector3(3, 2, 0));
        b.Owner.Layer = Layers.Ragdoll;
        Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Ground);
        var c = Crate("Resting", new Vector3(-3, 2, 0));
        Frames(90);
        Assert.True(a.Transform.Position.Y < -3f);
        Assert.True(b.Transform.Position.Y < -3f);
        Assert.Equal(0.5f, c.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Five capsules are chained by ball joints, each a child of the one before. Every part adds
    /// 0.3 radians to its parent's turn, so the chain starts curled and has to unfold as it lands.
    /// </summary>
    [Fact]
    public void RagdollOfJoinedPartsFallsAndRestsWithoutExploding()
    {
        Ground();
        var root = new SceneObject("Ragdoll");
        root.Transform.Position = new Vector3(0, 3, 0);
        Rigidbody? previous = null;
        var parts = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var part = new SceneObject("Part" + i, previous?.Transform ?? root.Transform);
            part.Transform.LocalPosition = previous is null ? Vector3.Zero : new Vector3(0, -0.6f, 0);
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            var cap = part.AddComponent<CapsuleCollider>();
            cap.Radius = 0.12f;
            cap.Height = 0.5f;
            var rb = part.AddComponent<Rigidbody>();
            rb.Mass = 5f;
            if (previous is not null)
            {
                var joint = part.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = previous;
                // Given in the part's own space, 0.3 m above its centre, about halfway to the
                // parent 0.6 m away.
                joint.Anchor = new Vector3(0, 0.3f, 0);
                joint.SwingLimit = 60f;
            }
            parts.Add(rb);
            previous = rb;
        }
        Frames(1);
        // The parent's end of each joint is measured, not assumed: as the child is turned by 0.3
        // radians, its anchor lies near (-0.09, -0.31, 0) in the parent's space, not straight
        // below. It is taken before the fall so that later drift shows.
        var parentAnchors = new Vector3[parts.Count];
        for (int i = 1; i < parts.Count; i++)
            parentAnchors[i] = parts[i - 1].Transform.InverseTransformPoint(parts[i].Transform.TransformPoint(new Vector3(0, 0.3f, 0)));
        Frames(300);
        foreach (var p in parts)
        {
            var pos = p.Transform.Position;
            Assert.True(float.IsFinite(pos.X) && float.IsFinite(pos.Y), $"{p.Name} at {pos}");
            // The lower bound catches parts sunk into the floor, the upper one parts still
            // standing or hanging.
            Assert.InRange(pos.Y, 0.05f, 0.6f);
            Assert.True(new Vector2(pos.X, pos.Z).Length() < 4f, $"{p.Name} flew to {pos}");
            Assert.True(p.Velocity.Length() < 0.3f, $"{p.Name} still moves at {p.Velocity}");
        }
        for (int i = 1; i < parts.Count; i++)
        {
            var joint = parts[i].GetComponent<BallSocketJoint>()!;
            Assert.True(joint.IsConnected);
            var anchor = parts[i].Transform.TransformPoint(new Vector3(0, 0.3f, 0));
            var parentEnd = parts[i - 1].Transform.TransformPoint(parentAnchors[i]);
            // Both ends of the joint are compared in world space; after the fall they may differ
            // by less than 3 cm.
            Assert.True(Vector3.Distance(anchor, parentEnd) < 0.03f, $"joint {i} pulled apart by {Vector3.Distance(anchor, parentEnd)}");
        }
    }

    /// <summary>
    /// One barrel is made from the template and the second from the first, live barrel, so both
    /// ways of copying must give a separate body.
    /// </summary>
    [Fact]
    public void CopiesOfATemplateGetBodiesOfTheirOwn()
    {
        Ground();
        var template = SceneObject.CreateTemplate("Barrel");
        template.AddComponent<CapsuleCollider>().Height = 1.2f;
        template.AddComponent<Rigidbody>().Mass = 20f;
        var a = SceneObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(a, new Vector3(3, 4, 0), Quaternion.Identity);
        Frames(120);
        Assert.Equal(0.6f, a.Transform.Position.Y, 1);
        Assert.Equal(0.6f, b.Transform.Position.Y, 1);
        Assert.Equal(3f, b.Transform.Position.X, 1);
        Assert.Equal(0f, template.Transform.Position.Y);
        // Two bodies for two copies: neither the template nor the ground, which has no rigidbody,
        // is counted.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);

        SceneObject.Destroy(b);
        // The count is read after a frame has let the destruction take effect; the ray then meets
        // only ground where the barrel stood.
        Frames(1);
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    /// <summary>
    /// At 150 m/s the bullet covers 3 m in a 0.02 s frame, against a wall 0.2 m thick. The discrete
    /// row expects it to pass through, so it pins that limit down as much as the other rows pin
    /// down the stop.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, true)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void FastBulletsStopAtThinWallsOnlyWithContinuousDetection(CollisionDetectionMode mode, bool stops)
    {
        var wall = Box("Wall", new Vector3(0, 1, -10), new Vector3(4, 4, 0.2f));
        var wallRec = wall.AddComponent<Recorder>();
        var bullet = new SceneObject("Bullet") { Tag = "Bullet" };
        bullet.Transform.Position = new Vector3(0, 1, 0);
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = bullet.AddComponent<Rigidbody>();
        rb.Mass = 0.05f;
        rb.UseGravity = false;
        rb.CollisionDetectionMode = mode;
        rb.Velocity = new Vector3(0, 0, -150f);
        Frames(30, 0.02f);
        if (stops)
        {
            // The wall's far side is at z -10.1; unhindered, the bullet would be near -90 by now.
            Assert.True(bullet.Transform.Position.Z > -10.2f, $"passed through to {bullet.Transform.Position}");
            Assert.Contains("hit Bullet", wallRec.Events);
        }
        else Assert.True(bullet.Transform.Position.Z < -20f);
    }

    /// <summary>
    /// Covers a plain collider without a body and a kinematic one, both moved by their transforms.
    /// The old place must be empty as well as the new one filled.
    /// </summary>
    [Fact]
    public void QueriesFindCollidersWhereverTheirTransformsMovedThem()
    {
        var wall = Box("Moved", new Vector3(0, 0, -5), Vector3.One);
        var bone = Box("Bone", new Vector3(3, 0, -5), Vector3.One);
        var kinematic = bone.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        Frames(3, 0.02f);
        wall.Transform.Position = new Vector3(10, 0, -5);
        bone.Transform.Position = new Vector3(13, 0, -5);
        Frames(1, 0.02f);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, 20f));
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Moved", hit.Collider.Name);
        Assert.True(Physics.Raycast(new Vector3(13, 0, 0), -Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Bone", hit.Collider.Name);
        Assert.Single(Physics.OverlapSphere(new Vector3(10, 0, -5), 0.3f));

        // between steps the bodies lag their transforms until they are synchronised
        bone.Transform.Position = new Vector3(20, 0, -5);
        Assert.False(Physics.Raycast(new Vector3(20, 0, 0), -Vector3.UnitZ, 20f));
        // Brings the bodies to their transforms without running a step, so the same ray now hits.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), -Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Bone", hit.Collider.Name);
    }

    /// <summary>
    /// The paddle travels 5 m in 100 frames, from z 1 to -4. Its front face ends at -4.15, which
    /// leaves the crate's centre no nearer than about -4.65.
    /// </summary>
    [Fact]
    public void AnimatedKinematicBodyShovesALooseCrate()
    {
        Ground();
        var crate = Crate("Crate", new Vector3(0, 0.5f, -2));
        var paddle = Box("Paddle", new Vector3(0, 0.5f, 1), new Vector3(2, 1, 0.3f));
        paddle.AddComponent<Rigidbody>().IsKinematic = true;
        Frames(20, 0.02f);
        for (int i = 0; i < 100; i++)
        {
            paddle.Transform.Position += new Vector3(0, 0, -0.05f);
            Frames(1, 0.02f);
        }
        Assert.True(paddle.Transform.Position.Z < -3.9f);
        Assert.True(crate.Transform.Position.Z < -4.5f, $"crate at {crate.Transform.Position}");
        // Zero decimals means rounding to a whole number, so a sideways drift of under half a
        // metre is accepted.
        Assert.Equal(0f, crate.Transform.Position.X, 0);
    }
}
