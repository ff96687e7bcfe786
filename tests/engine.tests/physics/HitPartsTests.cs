using System.Numerics;

namespace Engine.Tests;

/// <summary>A standing character's parts sleep out of the physics step, queries find them where the animation
/// put them, a stand-in keeps characters off, and a fall wakes them as a ragdoll where they stand.</summary>
public class HitPartsTests : EngineTest
{
    sealed record Figure(HitParts Hit, Collider Head, Collider Chest, Rigidbody HeadBody, CapsuleCollider StandIn);

    /// <summary>A figure at the origin: a head sphere 1.6 m up and a chest capsule, each on a kinematic bone body,
    /// as a character's rig gives them.</summary>
    static Figure Standing()
    {
        var root = new SceneObject("Figure") { Layer = Layers.EnemyPart };
        Rigidbody Bone(Collider collider)
        {
            var body = collider.Owner.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            return body;
        }
        SceneObject Part(string name, Vector3 at)
        {
            var o = new SceneObject(name, root.Transform) { Layer = Layers.EnemyPart };
            o.Transform.LocalPosition = at;
            return o;
        }
        var head = Part("Head", new Vector3(0, 1.6f, 0)).AddComponent<SphereCollider>();
        head.Radius = 0.15f;
        var headBody = Bone(head);
        var chest = Part("Chest", new Vector3(0, 1.1f, 0)).AddComponent<CapsuleCollider>();
        chest.Radius = 0.2f;
        chest.Height = 0.7f;
        var chestBody = Bone(chest);
        var standIn = Part("StandIn", Vector3.Zero).AddComponent<CapsuleCollider>();
        standIn.Radius = 0.3f;
        standIn.Height = 1.8f;
        standIn.Center = new Vector3(0, 0.9f, 0);
        standIn.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        var hit = root.AddComponent<HitParts>();
        hit.Parts = new Collider[] { head, chest };
        hit.Bodies = new[] { headBody, chestBody };
        hit.StandIn = standIn;
        return new Figure(hit, head, chest, headBody, standIn);
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Fact]
    public void QueriesFindThePartsWhereTheAnimationPutsThemWhileTheirBodiesSleep()
    {
        var figure = Standing();
        Box("Wall", new Vector3(3, 1, 0), new Vector3(0.2f, 4, 4));
        Frames(3);
        // the animation moves the head half a metre aside; no physics step has run since
        figure.Head.Transform.Position = new Vector3(0.5f, 1.6f, 0);

        Assert.True(Physics.Raycast(new Vector3(-5, 1.6f, 0), Vector3.UnitX, out var hit, 20f));
        Assert.Same(figure.Head, hit.Collider);
        Assert.Equal(0.35f, hit.Point.X, 2);
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal}");
        // rays pass the stand-in where no part is, and meet what lies behind
        Assert.True(Physics.Raycast(new Vector3(-5, 0.4f, 0), Vector3.UnitX, out hit, 20f));
        Assert.Equal("Wall", hit.Collider!.Owner.Name);
        // nearest first, one hit a part, after the parts the wall
        var all = Physics.RaycastAll(new Vector3(0.5f, 3f, 0), -Vector3.UnitY, 10f);
        Assert.Equal(new[] { "Head" }, all.Select(h => h.Collider!.Owner.Name));
        all = Physics.RaycastAll(new Vector3(-5, 1.1f, 0), Vector3.UnitX, 20f);
        Assert.Equal(new[] { "Chest", "Wall" }, all.Select(h => h.Collider!.Owner.Name));
        Assert.Equal(new[] { "Head" }, Physics.OverlapSphere(new Vector3(0.8f, 1.6f, 0), 0.2f).Select(c => c.Owner.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 1.6f, 0), 0.1f));
        // a mask without the parts' layer sees none of it
        Assert.False(Physics.Raycast(new Vector3(-5, 1.6f, 0), Vector3.UnitX, 2f, ~(1 << Layers.EnemyPart)));

        // the bones are not driven by the step: their bodies sleep where they were built
        for (int i = 0; i < 30; i++)
        {
            figure.Head.Transform.Position = new Vector3(0.5f, 1.6f + 0.01f * i, 0);
            Frames(1);
        }
        Assert.True(figure.HeadBody.IsSleeping);
        Assert.Equal(0f, figure.HeadBody.Position.X, 3);
    }

    [Fact]
    public void AFallWakesThePartsWhereTheyStandAndTheStandInSleeps()
    {
        var figure = Standing();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Frames(3);
        figure.Head.Transform.Position = new Vector3(0.5f, 1.6f, 0);
        foreach (var body in figure.Hit.Bodies) { body.IsKinematic = false; body.UseGravity = true; }
        figure.Hit.Falling = true;
        Assert.Equal(0.5f, figure.HeadBody.Position.X, 3);
        Frames(20);
        Assert.False(figure.HeadBody.IsSleeping);
        Assert.True(figure.Head.Transform.Position.Y < 1.5f, $"head at {figure.Head.Transform.Position}");
        // the fallen parts are ordinary bodies now, found through the world; the stand-in is out of reach
        Assert.True(Physics.Raycast(figure.Head.Transform.Position + new Vector3(-3, 0, 0), Vector3.UnitX, out var hit, 10f));
        Assert.Same(figure.Head, hit.Collider);
        Assert.True(figure.StandIn.AttachedRigidbody!.Dormant);
    }

    [Fact]
    public void TheStandInKeepsAWalkerOffUntilTheFigureFalls()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var figure = Standing();
        var walker = new SceneObject("Walker") { Layer = Layers.Player };
        walker.Transform.Position = new Vector3(0, 0, 3);
        var capsule = walker.AddComponent<CharacterCapsule>();
        Frames(5, 0.02f);
        for (int i = 0; i < 100; i++) { capsule.Move(new Vector3(0, 0, -0.04f)); Frames(1, 0.02f); }
        Assert.True(capsule.Transform.Position.Z > 0.3f, $"walked into the figure: {capsule.Transform.Position}");

        // the parts, awake now, are carried off to one side: only the stand-in could still be in the way
        figure.Head.Transform.Position += new Vector3(5, 0, 0);
        figure.Chest.Transform.Position += new Vector3(5, 0, 0);
        figure.Hit.Falling = true;
        for (int i = 0; i < 100; i++) { capsule.Move(new Vector3(0, 0, -0.04f)); Frames(1, 0.02f); }
        Assert.True(capsule.Transform.Position.Z < -0.5f, $"still held off: {capsule.Transform.Position}");
    }
}
