/*
 * Builds a walled level with steps and a ramp, and fills it with a target, a crowd that chases it
 * and a capsule that walks a route. Build assembles the visible scene and registers Figures for
 * the state dump; the benchmarks call the public methods themselves. Their visible flag decides
 * only about renderers, so colliders and agents are the same with and without a picture. Sizes and
 * positions in BuildLevel and the route in SpawnWalker depend on each other.
 */
using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>The physics and navigation test bed: a walled yard with pillars, a staircase, a ramp of triangles,
/// loose crates and barrels, a crowd chasing a target that circles round the obstacles, and a capsule walking a
/// route over the steps and the ramp. The benchmarks build the same level.</summary>
public static class PhysicsTestbed
{
    public const string Name = "testbed-physics";

    static readonly Material GroundMat = new("bed ground", Color32.Hex(0x5F5B52));
    static readonly Material WallMat = new("bed wall", Color32.Hex(0x8A877F));
    static readonly Material StepMat = new("bed steps", Color32.Hex(0x7A6A58));
    static readonly Material CrateMat = new("bed crate", Color32.Hex(0x8A6A45));
    static readonly Material BarrelMat = new("bed barrel", Color32.Hex(0x7A4527));
    static readonly Material CrowdMat = new("bed crowd", Color32.Hex(0x6F8A55));
    static readonly Material TargetMat = new("bed target", Color32.Hex(0xD8452E)) { Emission = Color32.Hex(0xD8452E), EmissionStrength = 0.6f };
    static readonly Material WalkerMat = new("bed walker", Color32.Hex(0x3F6EA8));

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        LookTestbed.Outside();
        // Has to come after Outside, which switches the fog on.
        RenderSettings.Fog = false;
        BuildLevel(true);
        // Created before the crowd because each chaser is handed the target when it is spawned.
        var target = SpawnTarget(true);
        SpawnCrowd(target, 240, true);
        var walker = SpawnWalker(true);
        StateDump.Register("testbedPhysics", () => Figures(target.Transform, walker));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 36f, 33f);
        cam.Transform.Rotation = Mathx.Euler(50f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(55f, 140f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    /// <summary>What the test bed shows, in numbers: where the walker is, how the crowd keeps apart.</summary>
    static object Figures(Transform target, CharacterCapsule walker)
    {
        var agents = SceneObject.FindObjectsOfType<NavAgent>();
        // With fewer than two agents no pair is compared and nearest stays at float.MaxValue.
        float nearest = float.MaxValue, sum = 0f;
        int onGrid = 0;
        var grid = NavigationSystem.Current.Grid;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            sum += Vector3.Distance(p, target.Position);
            if (grid is not null && grid.IsWalkable(p)) onGrid++;
            // Starting at i + 1 visits each pair once: 240 agents make 28,680 distances per dump.
            // That is fine for a dump but too much for each frame.
            for (int j = i + 1; j < agents.Count; j++)
            {
                var q = agents[j].Transform.Position;
                // Measured on the ground plane only, so a difference in height cannot hide two
                // agents crowding each other.
                nearest = MathF.Min(nearest, new Vector2(p.X - q.X, p.Z - q.Z).Length());
            }
        }
        var w = walker.GetComponent<TestbedWalker>();
        return new
        {
            agents = agents.Count,
            agentsOnWalkableCells = onGrid,
            nearestAgentsM = Math.Round(nearest, 3),
            meanDistanceToTargetM = agents.Count > 0 ? Math.Round(sum / agents.Count, 2) : 0,
            walker = new { position = walker.Transform.Position.ToString(), grounded = walker.IsGrounded, laps = w?.Laps ?? 0, next = w?.Next ?? 0 },
        };
    }

    static SceneObject Solid(string name, Vector3 center, Vector3 size, Material material, bool visible, float yaw = 0f)
    {
        var o = new SceneObject(name) { Layer = Layers.Environment };
        o.Transform.Position = center;
        o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        // The collider is added whether or not the box is visible; only the renderer below depends
        // on the flag. center is the middle of the box, so one that stands on the ground needs y
        // at half its height.
        o.AddComponent<BoxCollider>().Size = size;
        if (visible)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMesh = Primitives.Box(size);
            r.Material = material;
            r.IsStatic = true;
        }
        return o;
    }

    /// <summary>The yard: 80 x 80 m of ground, walls with gaps, pillars, steps up to a platform, a ramp up to
    /// another.</summary>
    public static void BuildLevel(bool visible)
    {
        var ground = Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), GroundMat, visible);
        // Solid puts its boxes on the Environment layer, so the floor is moved to Ground
        // afterwards.
        ground.Layer = Layers.Ground;
        Solid("WallNorth", new Vector3(-6, 1.5f, -9), new Vector3(30, 3, 1), WallMat, visible);
        Solid("WallSouth", new Vector3(6, 1.5f, 9), new Vector3(30, 3, 1), WallMat, visible);
        Solid("WallWest", new Vector3(-16, 1.5f, 2), new Vector3(1, 3, 14), WallMat, visible);
        Solid("WallEastA", new Vector3(17, 1.5f, -14), new Vector3(1, 3, 10), WallMat, visible);
        Solid("Block", new Vector3(28, 2f, 24), new Vector3(8, 4, 8), WallMat, visible);
        for (int i = 0; i < 6; i++)
            Solid("Pillar" + i, new Vector3(-12 + i * 5f, 1.25f, (i % 2 == 0) ? 0f : 2.5f), new Vector3(1.4f, 2.5f, 1.4f), WallMat, visible);

        // a staircase of 0.2 m steps up to a 1 m platform
        for (int s = 0; s < 5; s++)
        {
            float h = 0.2f * (s + 1);
            // Each step is a full box from the ground up, 0.2 m higher than the one before. The
            // fifth has its top at 1 m and ends at z = -15.6, exactly where StepTop begins.
            Solid("Step" + s, new Vector3(26, h / 2f, -12 - s * 0.8f), new Vector3(4, h, 0.8f), StepMat, visible);
        }
        Solid("StepTop", new Vector3(26, 0.5f, -17.8f), new Vector3(6, 1f, 4.4f), StepMat, visible);

        // a ramp of triangles (a wedge mesh) rising 2 m over 8 m toward -Z, onto a platform
        var rampSize = new Vector3(4f, 2f, 8f);
        var ramp = new SceneObject("Ramp") { Layer = Layers.Ground };
        // The mesh is centred on its position: 2 m of height around y = 1 spans 0 to 2, and 8 m of
        // length around z = -12 spans -8 to -16. RampTop starts at z = -16 with its top at 2 m, so
        // the two surfaces join.
        ramp.Transform.Position = new Vector3(-26, 1f, -12);
        var rampMesh = Primitives.Ramp(rampSize);
        var indices = new int[rampMesh.Indices.Length];
        // Copies the indices into an int array of their own for the collider.
        for (int i = 0; i < indices.Length; i++) indices[i] = rampMesh.Indices[i];
        ramp.AddComponent<MeshCollider>().SetMesh(rampMesh.Positions, indices);
        if (visible)
        {
            var r = ramp.AddComponent<MeshRenderer>();
            r.SharedMesh = rampMesh;
            r.Material = StepMat;
            r.IsStatic = true;
        }
        Solid("RampTop", new Vector3(-26, 1f, -19), new Vector3(6, 2f, 6), StepMat, visible);
    }

    public static SceneObject SpawnTarget(bool visible)
    {
        var target = new SceneObject("Target");
        target.AddComponent<TestbedTarget>();
        if (visible)
        {
            var r = target.AddComponent<MeshRenderer>();
            r.SharedMesh = Primitives.Sphere(0.5f, 12, 8);
            r.Material = TargetMat;
        }
        return target;
    }

    /// <summary>A crowd of agents on a grid in the open south-west, each chasing the target the way a zombie does
    /// (setting its destination every frame).</summary>
    public static List<NavAgent> SpawnCrowd(SceneObject target, int count, bool visible)
    {
        var list = new List<NavAgent>(count);
        // One mesh is shared by the whole crowd; it is null without a picture, and then nothing
        // reads it.
        var mesh = visible ? Primitives.Capsule(0.32f, 1.7f, 8) : null;
        int columns = 20;
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Agent" + i) { Layer = Layers.Enemy, Tag = "Enemy" };
            // Rows of 20 with 1.3 m between agents, which leaves 0.5 m between bodies of radius
            // 0.4. The integer division counts the rows and shifts the block by half a metre for
            // each: 240 agents have 12 rows and start at z = 8, 300 have 15 and start at z = 6.5.
            o.Transform.Position = new Vector3(-34 + (i % columns) * 1.3f, 0, 14 + (i / columns) * 1.3f - (count / columns) * 0.5f);
            var agent = o.AddComponent<NavAgent>();
            // Seven speeds from 3.2 to 3.92, so that the crowd does not move in lockstep.
            agent.Speed = 3.2f + (i % 7) * 0.12f;
            agent.StoppingDistance = 1.6f;
            agent.Radius = 0.4f;
            o.AddComponent<TestbedChaser>().Target = target.Transform;
            if (visible)
            {
                var body = new SceneObject("Body", o.Transform);
                // The agent's origin is at its feet, so the 1.7 m capsule is raised by half its
                // height.
                body.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
                var r = body.AddComponent<MeshRenderer>();
                r.SharedMesh = mesh;
                r.Material = CrowdMat;
            }
            list.Add(agent);
        }
        // loose crates and barrels in the crowd's way
        for (int i = 0; i < 14; i++)
        {
            var crate = new SceneObject("Crate" + i) { Layer = Layers.Default };
            // Two rows of seven, as i / 7 is an integer division. The height of 0.4 is half a
            // crate, so they start resting on the ground.
            crate.Transform.Position = new Vector3(-8 + (i % 7) * 3.1f, 0.4f + (i / 7) * 0.0f, -4f + (i / 7) * 2.2f);
            crate.Transform.Rotation = Mathx.Euler(0f, i * 23f, 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            crate.AddComponent<Rigidbody>().Mass = 12f;
            if (visible) AddRenderer(crate, Primitives.Box(new Vector3(0.8f)), CrateMat);
        }
        for (int i = 0; i < 8; i++)
        {
            var barrel = new SceneObject("Barrel" + i) { Layer = Layers.Default, Tag = "ExplosiveBarrel" };
            barrel.Transform.Position = new Vector3(20 + (i % 4) * 1.2f, 0.5f, 4f + (i / 4) * 1.2f);
            var cap = barrel.AddComponent<CapsuleCollider>();
            cap.Radius = 0.3f;
            cap.Height = 1f;
            barrel.AddComponent<Rigidbody>().Mass = 25f;
            if (visible)
            {
                var look = new SceneObject("Look", barrel.Transform);
                // The collider is centred on the barrel's origin, so this child sits half the
                // height lower, at the foot of the capsule.
                look.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
                AddRenderer(look, Primitives.Cylinder(0.3f, 1f, 12), BarrelMat);
            }
        }
        return list;
    }

    static void AddRenderer(SceneObject o, Mesh mesh, Material material)
    {
        // Unlike Solid, this leaves IsStatic alone, because the crates, barrels and walker it
        // serves move.
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = mesh;
        r.Material = material;
    }

    /// <summary>A capsule walking a loop: along the yard, up the steps, down, up the ramp and back.</summary>
    public static CharacterCapsule SpawnWalker(bool visible)
    {
        var o = new SceneObject("Walker") { Layer = Layers.Player, Tag = "Player" };
        o.Transform.Position = new Vector3(26, 0, -4);
        var capsule = o.AddComponent<CharacterCapsule>();
        var walker = o.AddComponent<TestbedWalker>();
        // The heights match BuildLevel: y = 1 on StepTop and y = 2 on RampTop, so a change to
        // either platform needs new points here. At x = 23.6 the route is still on the platform,
        // which spans 23 to 29, but beside the steps, which span 24 to 28; the walker therefore
        // comes down over the edge and not by the stairs.
        walker.Route = new[]
        {
            new Vector3(26, 0, -8), new Vector3(26, 1, -18), new Vector3(23.6f, 1, -18), new Vector3(23.6f, 0, -8),
            new Vector3(0, 0, -20), new Vector3(-26, 0, -6), new Vector3(-26, 2, -18), new Vector3(-26, 0, -4), new Vector3(-18, 0, -7), new Vector3(20, 0, -4),
        };
        if (visible)
        {
            var body = new SceneObject("Body", o.Transform);
            body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            // Takes radius and height from the capsule itself, so the picture keeps the size of
            // the body that collides.
            AddRenderer(body, Primitives.Capsule(capsule.Radius, capsule.Height, 10), WalkerMat);
        }
        return capsule;
    }
}
