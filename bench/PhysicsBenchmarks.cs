/*
 * Builds a wavy terrain mesh with boxes on it and times physics against that level. Setup also
 * fills the tables of random origins and directions, which the query benchmarks walk through with
 * the shared _next counter. SetupBones runs Setup first and then adds the characters whose bones
 * AnimatedBonesStep moves before it steps the physics world directly.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>The physics queries the game runs every step: the aim ray, a ground-check sphere, a blast overlap,
/// against a level of 4,608 static triangles plus boxes.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    readonly Vector3[] _origins = new Vector3[256];
    readonly Vector3[] _directions = new Vector3[256];
    readonly Collider[] _overlaps = new Collider[64];
    int _next;

    [GlobalSetup(Targets = new[] { nameof(Raycast), nameof(CheckSphere), nameof(OverlapSphereBlast) })]
    public void Setup()
    {
        EngineLoop.ResetAll();
        int n = 48;
        // A grid of n cells has n + 1 vertices per side: 49 * 49 = 2,401 here, stored row by row
        // along x.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        for (int x = 0; x <= n; x++)
            vertices[z * (n + 1) + x] = new Vector3(x - n / 2f, 0.35f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z - n / 2f);
        var indices = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            // Corners of one cell, with c and d in the next row. Cell (0, 0) has a=0, b=1, c=49,
            // d=50 and gives triangles 0-49-1 and 1-49-50, which share the edge b-c.
            int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
        }
        new SceneObject("Terrain").AddComponent<MeshCollider>().SetMesh(vertices, indices);
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Box" + i);
            // Five rows of eight boxes, with x from -20 to 15 and z from -20 to 12.
            o.Transform.Position = new Vector3(-20 + (i % 8) * 5f, 1f, -20 + (i / 8) * 8f);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
        }
        EngineLoop.Frame(0.05f);
        for (int i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3(EngineRandom.Range(-22f, 22f), EngineRandom.Range(0.5f, 4f), EngineRandom.Range(-22f, 22f));
            _directions[i] = Vector3.Normalize(new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-0.5f, 0.1f), EngineRandom.Range(-1f, 1f)));
        }
    }

    [Benchmark]
    public bool Raycast()
    {
        // The mask wraps the index within the 256 entries (256 gives 0) and still yields 0 to 255
        // if the counter overflows to a negative number. It must change if the array length does.
        int i = _next++ & 255;
        return Physics.Raycast(_origins[i], _directions[i], out _, 60f);
    }

    [Benchmark]
    public bool CheckSphere()
    {
        int i = _next++ & 255;
        // The origin keeps its x and z, but the height is fixed so that the sphere spans y from
        // -0.1 to 0.9, around the terrain's surface.
        return Physics.CheckSphere(_origins[i] with { Y = 0.4f }, 0.5f);
    }

    [Benchmark]
    public int OverlapSphereBlast()
    {
        int i = _next++ & 255;
        return Physics.OverlapSphereNonAlloc(_origins[i], 7f, _overlaps);
    }

    /// <summary>A physics step with 300 characters' worth of animated bones (eleven kinematic bodies each) moving.</summary>
    [Benchmark]
    public void AnimatedBonesStep()
    {
        _frame++;
        for (int i = 0; i < _roots.Count; i++)
        {
            var t = _roots[i].Transform;
            t.Position += new Vector3(0.01f, 0, 0);
            // Child 0 is the first bone, from which the other ten descend, so one turn reorients
            // the whole chain.
            t.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _frame * 0.05f);
        }
        PhysicsWorld.Current.Step(0.02f);
    }

    readonly List<SceneObject> _roots = new();
    int _frame;

    /// <summary>
    /// The attribute on Setup leaves this benchmark out, so SetupBones has to call it itself.
    /// </summary>
    [GlobalSetup(Target = nameof(AnimatedBonesStep))]
    public void SetupBones()
    {
        Setup();
        for (int i = 0; i < 300; i++)
        {
            var root = new SceneObject("Zombie" + i);
            root.Transform.Position = new Vector3(-22 + i % 20 * 2.2f, 0.5f, -22 + i / 20 * 2.9f);
            var parent = root.Transform;
            for (int b = 0; b < 11; b++)
            {
                var bone = new SceneObject("Bone" + b, parent);
                bone.Transform.LocalPosition = new Vector3(0, b == 0 ? 1f : 0.15f, 0);
                bone.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.15f, 0.2f);
                bone.AddComponent<Rigidbody>().IsKinematic = true;
                // Bones 0, 3, 6 and 9 become parents: bones 1 to 3 hang from bone 0, 4 to 6 from
                // bone 3, 7 to 9 from bone 6, and 10 from bone 9.
                if (b % 3 == 0) parent = bone.Transform;
            }
            _roots.Add(root);
        }
        for (int i = 0; i < 50; i++) AnimatedBonesStep();
    }
}
