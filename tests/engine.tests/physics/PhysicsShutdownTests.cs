using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PhysicsShutdownTests : EngineTest
{
    [Fact]
    public void ObjectsDiscardedAfterTheWorldShutDownTouchNothingOfIt()
    {
        var box = new SceneObject("crate");
        box.Transform.Position = new Vector3(0, 2, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var other = new SceneObject("pair");
        other.AddComponent<SphereCollider>();
        other.AddComponent<Rigidbody>();
        other.AddComponent<BallSocketJoint>();
        Frames(5);

        // the app's quit path shuts the systems down before the scenes go; this used to read freed memory
        EngineLoop.Shutdown();
        EngineLoop.ResetAll();
        Assert.True(box.IsDestroyed);
        Assert.Empty(Errors);
    }
}
