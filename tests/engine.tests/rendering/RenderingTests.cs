/*
 * Checks the camera's screen and ray conversions, the view frustum and render culling against
 * positions worked out by hand. Each test gets a cleared RenderWorld and a 1280 by 720 screen from
 * the constructor, builds a camera through MakeCamera, and runs one frame before it reads anything
 * from that camera. The culling test goes on to prepare RenderWorld and cull it with a frustum
 * built from the camera's matrix.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RenderingTests : EngineTest
{
    public RenderingTests()
    {
        // RenderWorld and Screen are static, so leftovers of an earlier test would change the
        // culling counts, and another size would move the expected centre from 640, 360.
        RenderWorld.Clear();
        Screen.SetSize(1280, 720);
    }

    static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    public static TheoryData<float, float, float> Points => new()
    {
        { 0f, 0f, -5f }, { 3f, 1.5f, -10f }, { -7f, -2f, -30f }, { 0.2f, 4f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldPointProjectedAndCastBackLandsOnItself(float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(2, 3, 4), Mathx.Euler(12f, 33f, 0f), 55f);
        Frames(1);
        // The point is given in camera space, where forward is negative z, so a local z of -5 must
        // come back as a screen depth of 5 however the camera is turned.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(-z, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = ray.GetPoint(Vector3.Distance(ray.Origin, world));
        Assert.True(Vector3.Distance(world, along) < 1e-3f, $"the ray through {screen} misses {world}");
    }

    [Fact]
    public void RayThroughScreenCentreIsTheCameraForward()
    {
        var cam = MakeCamera(new Vector3(-1, 2, 0), Mathx.Euler(-20f, 140f, 0f));
        Frames(1);
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-5f);
        Assert.Equal(cam.Transform.Position, ray.Origin);
        var centre = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 12f);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
    }

    [Fact]
    public void ScreenTopLeftIsUpAndLeftOfTheCamera()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Frames(1);
        var p = cam.WorldToScreenPoint(new Vector3(-1, 1, -5));
        Assert.True(p.X < 640 && p.Y < 360, $"{p}");
    }

    [Fact]
    public void FrustumKeepsWhatIsInFrontAndDropsWhatIsBehindOrAside()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Frames(1);
        var f = Frustum.FromMatrix(cam.ViewProjectionMatrix);
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, 10), Vector3.One)));
        // At depth 10 a 60 degree view reaches about 5.8 units from its axis, or about 10.3 when
        // widened by 16:9, so a box at 40 is well outside.
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(40, 0, -10), Vector3.One)));
        // Straight ahead but 400 units away, so it is the frustum's far end that rejects it.
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(0, 0, -400), Vector3.One)));
    }

    [Fact]
    public void CullingKeepsOnlyRenderersInView()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var material = new Material("m", Color32.White);
        MeshRenderer Add(Vector3 p, bool isStatic)
        {
            var o = new SceneObject("box");
            o.Transform.Position = p;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMesh = Primitives.Box(Vector3.One);
            r.Material = material;
            r.IsStatic = isStatic;
            return r;
        }
        var front = Add(new Vector3(0, 0, -8), false);
        Add(new Vector3(0, 0, 8), false);
        Add(new Vector3(1, 0, -9), true);
        // This static box is behind the camera and far from the other one. It gets a batch of its
        // own, so two batches exist but just one survives the cull.
        Add(new Vector3(0, 0, 30), true);
        Frames(1);
        RenderWorld.Prepare();
        var rs = new List<Renderer>();
        var bs = new List<StaticBatch>();
        RenderWorld.Cull(Frustum.FromMatrix(cam.ViewProjectionMatrix), Vector3.Zero, 100f, rs, bs);
        Assert.Equal(new Renderer[] { front }, rs);
        Assert.Single(bs);
        Assert.Equal(2, RenderWorld.StaticBatches.Count);
    }
}
