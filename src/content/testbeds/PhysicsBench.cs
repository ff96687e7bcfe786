/*
 * Times a fixed batch of ray casts each frame while loose bodies move through the physics test
 * bed's level. Setup builds the scene and draws the rays once, BeforeFrame casts and times them,
 * and AddFigures turns the totals into rates. Only frames after the warm-up count towards the
 * totals.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>Ray casts against a level of a few thousand static triangles (a terrain mesh, walls and props) while
/// a hundred loose bodies settle and tumble; reports ray casts per millisecond.</summary>
public sealed class PhysicsBench : BenchScenario
{
    const int RaysPerFrame = 2000;
    const int TerrainQuads = 48;
    readonly Vector3[] _origins = new Vector3[RaysPerFrame];
    readonly Vector3[] _directions = new Vector3[RaysPerFrame];
    readonly Stopwatch _watch = new();
    double _rayMs;
    long _rays, _hits;
    int _triangles;

    public override string Name => "physics";
    public override int WarmupFrames => 120;
    public override int Frames => 600;

    public override void Setup()
    {
        SceneManager.Register("bench-physics", _ =>
        {
            PhysicsTestbed.BuildLevel(false);
            _triangles = Terrain();
            // Ten columns and ten rows of bodies start 3 to 16.5 m up, so they are still falling
            // and colliding as the run begins. Boxes and spheres alternate, both 0.8 m across.
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("Loose" + i);
                o.Transform.Position = new Vector3(-20 + (i % 10) * 4f, 3f + (i / 10) * 1.5f, 20 + (i % 3));
                if (i % 2 == 0) o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                else o.AddComponent<SphereCollider>().Radius = 0.4f;
                o.AddComponent<Rigidbody>().Mass = 10f;
            }
        });
        SceneManager.LoadScene("bench-physics");
        for (int i = 0; i < RaysPerFrame; i++)
        {
            // Drawn once and reused in each frame, so frames differ by the state of the scene and
            // not by the choice of rays.
            _origins[i] = new Vector3(EngineRandom.Range(-38f, 38f), EngineRandom.Range(0.3f, 6f), EngineRandom.Range(-38f, 38f));
            var d = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-0.6f, 0.2f), EngineRandom.Range(-1f, 1f));
            // A nearly zero vector cannot be normalised reliably, so it is replaced by a ray
            // straight down.
            _directions[i] = d.LengthSquared() < 1e-4f ? -Vector3.UnitY : Vector3.Normalize(d);
        }
    }

    /// <summary>A rolling terrain mesh south of the yard: 48 x 48 quads, two triangles each.</summary>
    static int Terrain()
    {
        int n = TerrainQuads;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        for (int x = 0; x <= n; x++)
            vertices[z * (n + 1) + x] = new Vector3(x * 1f - n / 2f, 0.4f + 0.35f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z * 1f - n / 2f);
        var indices = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            // Corners of one quad in the row-by-row vertex array; the first quad has a = 0, b = 1,
            // c = 49, d = 50. The order a, c, b and b, c, d makes both triangles face up.
            int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
        }
        var terrain = new SceneObject("Terrain") { Layer = Layers.Ground };
        terrain.Transform.Position = new Vector3(0f, 0f, 0f);
        terrain.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        return n * n * 2;
    }

    public override void BeforeFrame(int frame)
    {
        _watch.Restart();
        int hits = 0;
        for (int i = 0; i < RaysPerFrame; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _, 60f)) hits++;
        double ms = _watch.Elapsed.TotalMilliseconds;
        // The rays are cast during the warm-up as well, which warms up the code being measured;
        // only the sums are skipped.
        if (frame < WarmupFrames) return;
        _rayMs += ms;
        _rays += RaysPerFrame;
        _hits += hits;
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        // The terrain's 48 x 48 x 2 = 4608 triangles plus a constant 288 give 4896. The constant
        // does not follow changes to BuildLevel.
        figures["staticTriangles"] = _triangles + 24 * 12;
        figures["raysPerMs"] = Math.Round(_rays / Math.Max(_rayMs, 1e-6), 1);
        figures["rayHitShare"] = Math.Round((double)_hits / Math.Max(1, _rays), 3);
        figures["physicsBodies"] = PhysicsWorld.Current.BodyCount;
        figures["lastStepMs"] = Math.Round(PhysicsWorld.Current.LastStepMs, 3);
    }
}
