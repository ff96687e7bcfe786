/*
 * Checks generated meshes, the merging of static pieces, the choice of main camera and the framing
 * of icons. The geometry tests work out the expected result separately from raw vertex positions
 * and compare it with what the engine reports. Tests that go through RenderWorld or the camera
 * look-up depend on global state, so the render world is cleared before each test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class GeometryTests : EngineTest
{
    public GeometryTests() => RenderWorld.Clear();

    /// <summary>
    /// Names are passed instead of meshes, so each case shows up readably. A new name also needs
    /// its own arm in Make: anything unknown falls through to the wedge.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "bbox", "cylinder", "cone", "sphere", "capsule", "ramp", "wedge" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "bbox" => Primitives.BevelledBox(new Vector3(1, 0.6f, 2), 0.1f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 9),
        "cone" => Primitives.Cone(0.5f, 1f, 7),
        "sphere" => Primitives.Sphere(1f, 10, 6),
        "capsule" => Primitives.Capsule(0.3f, 1.8f, 8),
        "ramp" => Primitives.Ramp(new Vector3(2, 1, 4)),
        _ => Primitives.Wedge(new Vector3(2, 1, 3)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvexPrimitivesFaceOutwardAndWindCounterClockwise(string shape)
    {
        var mesh = Make(shape);
        // The average of the vertices lies inside a convex shape, so the line from it to the
        // middle of any face points outward. The check would not hold for a shape with hollows.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.VertexCount;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // For corners in counter-clockwise order this points towards the viewer. Its length is
            // twice the triangle's area, so the test below skips triangles squeezed to nothing,
            // which have no direction.
            var winding = Vector3.Cross(b - a, c - a);
            if (winding.LengthSquared() < 1e-12f) continue;
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(winding, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // A positive dot product accepts smoothed normals too, as long as they lean less than
            // 90 degrees from the flat face.
            Assert.True(Vector3.Dot(winding, mesh.Normals[mesh.Indices[i]]) > 0f, $"{shape}: triangle {i / 3} normal disagrees with its winding");
        }
    }

    [Fact]
    public void PrimitivesHaveTheirNominalSize()
    {
        Assert.Equal(new Vector3(1, 2, 3), Primitives.Box(new Vector3(1, 2, 3)).LocalBounds.Size);
        var cyl = Primitives.Cylinder(0.5f, 2f, 8).LocalBounds;
        Assert.Equal(-1f, cyl.Min.Y, 4);
        Assert.Equal(1f, cyl.Max.Y, 4);
        Assert.Equal(1.8f, Primitives.Capsule(0.3f, 1.8f).LocalBounds.Size.Y, 3);
    }

    [Fact]
    public void MergedStaticGeometryKeepsBoundsAndTriangles()
    {
        var material = new Material("m", Color32.White);
        var other = new Material("n", Color32.Hex(0xFF0000));
        var parts = new List<MeshRenderer>();
        // Starts empty, not at zero, so that the origin is not counted as part of the geometry.
        var expected = Bounds.Empty;
        int triangles = 0;
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("piece");
            o.Transform.Position = new Vector3(i * 0.7f - 10f, i % 3, -i * 0.4f);
            o.Transform.Rotation = Mathx.Euler(0, 90f * (i % 4), 0);
            // Uneven scale together with quarter turns shows up a merge that applies the transform
            // in the wrong order.
            o.Transform.LocalScale = new Vector3(1f + i % 2, 1f, 0.5f);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMesh = i % 2 == 0 ? Primitives.BevelledBox(new Vector3(1, 2, 1), 0.1f) : Primitives.Cylinder(0.4f, 1f, 8);
            r.Material = i % 5 == 0 ? other : material;
            parts.Add(r);
            // Each vertex is moved into the world by itself. Transforming only the corners of the
            // local bounds could give a looser box than the merged meshes have.
            foreach (var p in r.SharedMesh.Positions) expected.Encapsulate(Vector3.Transform(p, o.Transform.LocalToWorld));
            triangles += r.SharedMesh.TriangleCount;
        }
        var batches = StaticBatcher.Merge(parts, cellSize: 8f);
        var merged = Bounds.Empty;
        int mergedTriangles = 0, sources = 0;
        foreach (var b in batches)
        {
            merged.Encapsulate(b.WorldBounds);
            mergedTriangles += b.Mesh.TriangleCount;
            sources += b.SourceCount;
            Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices);
        }
        Assert.Equal(triangles, mergedTriangles);
        // Every piece must be counted in a batch. Together with the triangle total, this catches
        // pieces that are dropped or merged twice.
        Assert.Equal(parts.Count, sources);
        Assert.True(Vector3.Distance(expected.Min, merged.Min) < 1e-4f && Vector3.Distance(expected.Max, merged.Max) < 1e-4f, $"{expected} vs {merged}");
        // Fewer than 20 batches for 40 pieces, although two materials and the 8-unit cells keep
        // some of them apart.
        Assert.True(batches.Count < parts.Count / 2, $"{batches.Count} batches for {parts.Count} pieces");
        Assert.All(parts, p => Assert.True(p.IsBatched));
    }

    [Fact]
    public void StaticGeometryOfAManyPieceSceneDrawsInFewBatches()
    {
        var material = new Material("m", Color32.White);
        for (int i = 0; i < 3000; i++)
        {
            var o = new SceneObject("brick");
            // Ten walls of 300 bricks, each 60 wide and 5 high. The integer division i / 300 steps
            // the depth by 4 once per wall: bricks 0 to 299 are at 0, the next 300 at 4.
            o.Transform.Position = new Vector3(i % 60, (i / 60) % 5, i / 300 * 4f);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMesh = Primitives.Box(Vector3.One * 0.9f);
            r.Material = material;
            r.IsStatic = true;
        }
        Frames(1);
        RenderWorld.Prepare();
        // Static pieces must leave the list of single renderers; otherwise they would be drawn
        // once alone and once in their batch.
        Assert.Empty(RenderWorld.Renderers);
        Assert.InRange(RenderWorld.StaticBatches.Count, 1, 30);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheDeepestEnabled()
    {
        Camera Make(string name, float depth, string? tag = null)
        {
            var o = new SceneObject(name);
            if (tag is not null) o.Tag = tag;
            var c = o.AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        var a = Make("a", 1f);
        var b = Make("b", 5f);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        // Given the lowest depth on purpose: the tag has to win over depth.
        var main = Make("main", -3f, Camera.MainCameraTag);
        Assert.Same(main, Camera.Main);
        main.Owner.SetActive(false);
        // Switching off the owner must count like disabling the camera. b is still disabled, so
        // the choice falls back to a.
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void IconFramingFitsTheWholeModelInsideTheMargins()
    {
        var template = SceneObject.CreateTemplate("gun");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMesh = Primitives.Box(new Vector3(0.05f, 0.12f, 0.6f));
        r.Material = new Material("m", Color32.White);
        var framing = IconFraming.Fit(template, 4f, 0.1f);
        // The limits start reversed, so the first point inside the picture sets both of them.
        float minX = 1, maxX = 0, minY = 1, maxY = 0;
        foreach (var p in r.SharedMesh.Positions)
        {
            // The template keeps its default transform, so mesh positions can be used directly as
            // world positions.
            var uv = framing.ToPicture(p);
            minX = MathF.Min(minX, uv.X); maxX = MathF.Max(maxX, uv.X);
            minY = MathF.Min(minY, uv.Y); maxY = MathF.Max(maxY, uv.Y);
        }
        // A margin of 0.1 leaves 0.1 to 0.9 on each axis; the extra 0.001 allows for rounding. The
        // usable span is therefore 0.8, which the larger side must nearly fill.
        Assert.True(minX >= 0.099f && maxX <= 0.901f && minY >= 0.099f && maxY <= 0.901f, $"x {minX}..{maxX} y {minY}..{maxY}");
        // the model is as large as the margins allow: one of its sides reaches them
        Assert.True(MathF.Max(maxX - minX, maxY - minY) > 0.79f, $"width {maxX - minX}, height {maxY - minY}");
    }
}
