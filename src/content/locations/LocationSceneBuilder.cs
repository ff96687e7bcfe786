/*
 * Builds a location's objects from its plan in steps, so that a loading screen can draw between
 * them. Build is the one entry point: the caller enumerates it to the end, and the numbers it
 * yields are progress up to 1. Visible geometry and collision are made separately from the same
 * pieces, then hooks are made with their points and props, and sounds follow one per step. Level
 * geometry, hook props and action circles go through one shared mesh builder, so they must be made
 * one after another. The components added last do their work later, when the scene starts and when
 * play begins.
 */
using System.Numerics;
using Engine;

namespace Content.Locations;

/// <summary>Turns a <see cref="LocationPlan"/> into a scene over several loading steps: light and air, the
/// static geometry (one vertex-coloured mesh per prop and material, merged further by region when first
/// drawn), its colliders tagged by surface, then the hooks with their points and props.</summary>
public static class LocationSceneBuilder
{
    public const string GeometryName = "Geometry";
    public const string CollidersName = "Colliders";
    public const string HooksName = "Hooks";

    /// <summary>
    /// As an iterator this does nothing until enumerated, and stopping early leaves a partial scene
    /// without the grid baker and the population component.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, LocationPlan plan)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Adds up working time only: the clock restarts after each yield, so frames drawn between
        // steps are not counted.
        double busy = 0;
        var root = new SceneObject(plan.Scene);
        SetAir(plan);
        AddSun(plan, root.Transform);
        AddLamps(plan, root.Transform);
        AddViewCamera(plan, root.Transform);

        var geometry = new SceneObject(GeometryName, root.Transform);
        BuildGeometry(plan, geometry.Transform);
        busy += clock.Elapsed.TotalMilliseconds;
        yield return 0.35f;
        clock.Restart();

        var colliders = new SceneObject(CollidersName, root.Transform);
        // Solid and Visible are independent, so an unseen piece can still block. The roof test
        // comes before the ground test, because the nav baker masks out the roof layer to find the
        // floor beneath.
        foreach (var piece in plan.Pieces)
            if (piece.Solid) AddCollider(piece, colliders.Transform, piece.Roof ? LocationNavBaker.RoofLayer : IsGround(piece) ? Layers.Ground : Layers.Environment);
        busy += clock.Elapsed.TotalMilliseconds;
        yield return 0.6f;
        clock.Restart();

        var hooks = new SceneObject(HooksName, root.Transform);
        var ambient = new List<(SceneObject, HookPlan)>();
        foreach (var planned in plan.Hooks)
        {
            var o = CreateHook(planned, hooks.Transform);
            // Ambient hooks are only noted here; their sounds wait for the loop below, where each
            // gets a step of its own.
            if (planned.Kind == LocationHookKind.AmbientSound) ambient.Add((o, planned));
        }
        // a loop not yet made in the background is synthesised here, one a frame, so that the loading screen keeps moving
        foreach (var (o, planned) in ambient)
        {
            AddAmbience(o, planned);
            busy += clock.Elapsed.TotalMilliseconds;
            yield return 0.8f;
            clock.Restart();
        }
        // the walkable grid needs the colliders in the physics world, which they join when the scene starts
        root.AddComponent<LocationNavBaker>().Plan = plan;
        // Populate searches the children of its owner for hooks, so this belongs on the root. It
        // is added after the hooks because OnEnable populates at once if play is already under
        // way.
        root.AddComponent<LocationPopulation>();
        busy += clock.Elapsed.TotalMilliseconds;
        // The frame count mirrors the yields: geometry, colliders and the final one make three,
        // plus one per ambient sound, so two sounds give 5. Keep it in step when adding a yield.
        Log.Info($"[Locations] {plan.Scene}: {plan.Pieces.Count} pieces, {plan.Hooks.Count} hooks, built in {busy:0} ms over {3 + ambient.Count} frames");
        yield return 1f;
    }

    /// <summary>
    /// Ground is a thin, unrotated piece whose top lies no higher than 0.2. A slab 1 high centred
    /// at -0.5 has its top at 0 and counts; a kerb 0.3 high centred at 0.15 reaches 0.3 and goes to
    /// the Environment layer. A slab with even a slight turn does not count.
    /// </summary>
    static bool IsGround(KitPiece p) => p.Size.Y <= 1.01f && p.Rotation == Quaternion.Identity && p.Center.Y + p.Size.Y * 0.5f <= 0.2f;

    static void SetAir(LocationPlan plan)
    {
        var sky = Color32.FromFloats(plan.SkyColor.X, plan.SkyColor.Y, plan.SkyColor.Z);
        RenderSettings.Fog = true;
        // Fog and horizon share one colour, so distant geometry fades into the sky without a
        // visible edge.
        RenderSettings.FogColor = sky;
        RenderSettings.FogStart = plan.FogStart;
        RenderSettings.FogEnd = plan.FogEnd;
        RenderSettings.SkyHorizon = sky;
        RenderSettings.SkyTop = Color32.FromFloats(plan.SkyTopColor.X, plan.SkyTopColor.Y, plan.SkyTopColor.Z);
        RenderSettings.AmbientSky = Color32.FromFloats(plan.AmbientColor.X, plan.AmbientColor.Y, plan.AmbientColor.Z);
        // Light from below is darker and loses more blue than red: the plan's default ambient of
        // 0.36, 0.38, 0.42 becomes about 0.22, 0.21, 0.21.
        RenderSettings.AmbientGround = Color32.FromFloats(plan.AmbientColor.X * 0.62f, plan.AmbientColor.Y * 0.56f, plan.AmbientColor.Z * 0.5f);
        RenderSettings.AmbientIntensity = 1.1f;
    }

    static void AddSun(LocationPlan plan, Transform parent)
    {
        var sun = new SceneObject("Sun", parent);
        sun.Transform.Rotation = Mathx.LookRotation(plan.SunDirection);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color32.FromFloats(plan.SunColor.X, plan.SunColor.Y, plan.SunColor.Z);
        light.Intensity = plan.SunIntensity;
    }

    public const string LampsName = "Lamps";

    static void AddLamps(LocationPlan plan, Transform parent)
    {
        if (plan.Lights.Count == 0) return;
        var lamps = new SceneObject(LampsName, parent);
        foreach (var planned in plan.Lights)
        {
            var o = new SceneObject(planned.Flicker > 0f ? "FireLight" : "RoomLight", lamps.Transform);
            o.Transform.Position = planned.Position;
            var lamp = o.AddComponent<PointLight>();
            lamp.Color = Color32.FromFloats(planned.Color.X, planned.Color.Y, planned.Color.Z);
            lamp.Intensity = planned.Intensity;
            lamp.Range = planned.Range;
            lamp.Flicker = planned.Flicker;
            // A fire has an empty room box, so its lamp is given no room and only its range limits
            // it.
            if (planned.HasRoom) lamp.Room = new Bounds(planned.RoomMin, planned.RoomMax);
        }
    }

    /// <summary>The level's own camera, behind the start point, until the player's camera takes over.</summary>
    static void AddViewCamera(LocationPlan plan, Transform parent)
    {
        // Spawn throws when the plan has no PlayerSpawn hook, so such a plan fails in the first
        // loading step.
        var spawn = plan.Spawn;
        var rot = Mathx.Euler(0f, spawn.Yaw, 0f);
        var cam = new SceneObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        // The offset turns with the spawn's yaw; at yaw 0 the camera stands 0.8 along X, 3.2 up
        // and 6.5 along Z from the start point.
        cam.Transform.Position = spawn.Position + Vector3.Transform(new Vector3(0.8f, 3.2f, 6.5f), rot);
        // The 12 degree pitch is applied before the yaw, so the camera tilts about its own side
        // axis and does not roll.
        cam.Transform.Rotation = rot * Mathx.Euler(12f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 60f;
    }

    /// <summary>
    /// Reused by BuildMesh and AddCircle. Each clears it first and takes its mesh before returning,
    /// so calls must not overlap or run on several threads.
    /// </summary>
    static readonly MeshBuilder Builder = new();

    /// <summary>One renderer per prop and material: the batcher merges neighbouring props of a material into one call.</summary>
    static void BuildGeometry(LocationPlan plan, Transform parent)
    {
        var groups = new Dictionary<(string Group, Material Material), List<KitPiece>>();
        // Keeps the keys in the order the plan first mentions them, so objects are created in a
        // stable order that does not rest on dictionary enumeration.
        var order = new List<(string, Material)>();
        foreach (var p in plan.Pieces)
        {
            if (!p.Visible) continue;
            // The key holds the engine material, not the palette name: differently coloured
            // painted pieces of a group share one mesh, while a lamp head in that group gets a
            // second one.
            var key = (p.Group, LevelMaterials.For(p.Material));
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<KitPiece>(); order.Add(key); }
            list.Add(p);
        }
        foreach (var key in order)
        {
            var list = groups[key];
            // Vertices are stored relative to the first piece's centre and the object is placed
            // there, which restores world positions: with the origin at X 10, a piece at X 12 is
            // stored at 2.
            var origin = list[0].Center;
            var mesh = BuildMesh(key.Item1, list, origin, Quaternion.Identity);
            var o = new SceneObject(key.Item1, parent);
            o.Transform.Position = origin;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMesh = mesh;
            r.Material = key.Item2;
            r.CastShadows = !key.Item2.Transparent && key.Item1 != "ground";
            // blended batches are never drawn, so see-through props stay single renderers
            r.IsStatic = !key.Item2.Transparent;
        }
    }

    /// <summary>The pieces as one flat-shaded mesh relative to <paramref name="origin"/> in the frame <paramref name="frame"/>.</summary>
    static Mesh BuildMesh(string name, List<KitPiece> pieces, Vector3 origin, Quaternion frame)
    {
        var b = Builder;
        b.Clear();
        var inv = Quaternion.Inverse(frame);
        foreach (var p in pieces)
        {
            b.Color = LevelMaterials.ColorOf(p.Material);
            var rot = inv * p.Rotation;
            var at = Vector3.Transform(p.Center - origin, inv);
            // With row vectors the left matrix acts first, so the piece turns about its own centre
            // and is then moved. Swapping the factors would swing it around the mesh origin.
            b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(at);
            switch (p.Shape)
            {
                case KitShape.Cylinder:
                    // Size.X is the diameter and Size.Z is ignored; cylinders wider than 1.5 get
                    // 14 sides so that their outline stays round.
                    Primitives.AddCylinder(b, Vector3.Zero, p.Size.X * 0.5f, p.Size.Y, p.Size.X > 1.5f ? 14 : 8);
                    break;
                case KitShape.Sphere:
                    Primitives.AddEllipsoid(b, Vector3.Zero, p.Size * 0.5f, 7, 4);
                    break;
                case KitShape.Cone:
                    Primitives.AddCone(b, Vector3.Zero, p.Size.X * 0.5f, p.Size.Y, 7);
                    break;
                default:
                    // The bevel is 12% of the thinnest side, capped at 0.08: a crate 0.5 thick
                    // gets 0.06. A board 0.2 thick or a wall 10 long fails the size test and stays
                    // a plain box.
                    float min = MathF.Min(p.Size.X, MathF.Min(p.Size.Y, p.Size.Z));
                    float max = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z));
                    // small props get a bevel that catches the light; walls and slabs stay crisp and cheap
                    if (min >= 0.25f && max <= 8f) Primitives.AddBevelledBox(b, Vector3.Zero, p.Size, MathF.Min(0.08f, min * 0.12f));
                    else Primitives.AddBox(b, Vector3.Zero, p.Size);
                    break;
            }
        }
        // AddCircle sets no transform of its own on the shared builder, so it is put back to
        // identity here.
        b.Transform = Matrix4x4.Identity;
        return b.ToMesh(name);
    }

    static void AddCollider(KitPiece piece, Transform parent, int layer)
    {
        var o = new SceneObject(piece.Name, parent) { Tag = piece.Surface, Layer = layer };
        o.Transform.Position = piece.Center;
        o.Transform.Rotation = piece.Rotation;
        // Collision is a box of the piece's size whatever its shape, so cylinders, spheres and
        // cones block at their corners too.
        o.AddComponent<BoxCollider>().Size = piece.Size;
    }

    static SceneObject CreateHook(HookPlan planned, Transform parent)
    {
        var o = new SceneObject(planned.Name, parent) { Tag = planned.Tag };
        o.Transform.Position = planned.Position;
        o.Transform.Rotation = Mathx.Euler(0f, planned.Yaw, 0f);
        var hook = o.AddComponent<LocationHook>();
        hook.Kind = planned.Kind;
        hook.Id = planned.Id;
        hook.Radius = planned.Radius;
        hook.Size = planned.Size;
        hook.Items = planned.Items;
        hook.Note = planned.Note;
        hook.Count = planned.Count;
        if (planned.Kind == LocationHookKind.PlayerSpawn) o.AddComponent<Sources.PlayerSpawnManager>();
        // Points are world positions, assigned after parenting, so the hook's yaw does not shift
        // them. LocationPopulation finds route points by the "Waypoint_" prefix and walks them in
        // child order, so the plan's list order is the walking order.
        for (int i = 0; i < planned.Points.Count; i++)
        {
            var p = new SceneObject($"{planned.PointName}_{i}", o.Transform);
            p.Transform.Position = planned.Points[i];
            // Each point faces its hook; the height difference is dropped to keep it level.
            p.Transform.Rotation = Mathx.LookRotation(new Vector3(planned.Position.X - planned.Points[i].X, 0f, planned.Position.Z - planned.Points[i].Z));
        }
        var carrier = o.Transform;
        if (planned.Kind == LocationHookKind.DoActionHelper)
        {
            var circle = new SceneObject("Circle", o.Transform);
            AddCircle(circle, planned.Radius);
            circle.SetActive(false);
        }
        if (planned.Kind == LocationHookKind.Door)
        {
            var leaf = new SceneObject("Leaf", o.Transform);
            leaf.Transform.LocalRotation = Mathx.Euler(0f, -90f, 0f);
            // A door's props hang on the leaf instead of the hook, so its mesh and colliders swing
            // together when the leaf turns.
            carrier = leaf.Transform;
        }
        if (planned.Visuals.Count > 0) AddVisuals(planned, carrier);
        return o;
    }

    /// <summary>The hook's own props: drawn as one mesh on <paramref name="carrier"/>, solid parts as colliders
    /// tagged like the hook (a barrel's collider says "ExplosiveBarrel" to the bullet that hits it).</summary>
    static void AddVisuals(HookPlan planned, Transform carrier)
    {
        // Unlike the points, visuals are given in the carrier's own frame, hence the zero origin
        // here and the local placement of the colliders below.
        var mesh = BuildMesh(planned.Name, planned.Visuals, Vector3.Zero, Quaternion.Identity);
        var visual = new SceneObject("Visual", carrier);
        var r = visual.AddComponent<MeshRenderer>();
        r.SharedMesh = mesh;
        // The first visual alone picks the material for the whole mesh; the others contribute only
        // their vertex colours.
        r.Material = LevelMaterials.For(planned.Visuals[0].Material == LevelPalette.Marker ? LevelPalette.Marker : LevelPalette.Concrete);
        // props that stay put merge with the level; barrels, targets and doors move or vanish
        r.IsStatic = planned.Kind is LocationHookKind.Chest or LocationHookKind.MapCar or LocationHookKind.CharacterStand;
        string tag = planned.Tag != "Untagged" ? planned.Tag : SurfaceTag.Metal;
        foreach (var v in planned.Visuals)
        {
            if (!v.Solid) continue;
            // A tagged hook puts its tag on its solid parts; parts of an untagged hook keep their
            // own surface tag.
            var c = new SceneObject(v.Name, carrier) { Tag = planned.Tag != "Untagged" ? tag : v.Surface, Layer = Layers.Environment };
            c.Transform.LocalPosition = v.Center;
            c.Transform.LocalRotation = v.Rotation;
            c.AddComponent<BoxCollider>().Size = v.Size;
        }
    }

    /// <summary>A looping ambient source that is flat close by and positional far off, following the sound options.</summary>
    static void AddAmbience(SceneObject o, HookPlan planned)
    {
        var source = o.AddComponent<AudioSource>();
        // This can synthesise the loop on the spot or wait for its background task, which is why
        // Build yields after each source.
        source.Clip = LocationAmbience.Clip(planned.Id);
        source.Loop = true;
        source.PlayOnAwake = true;
        // A radius of 20 gives distances of 4 and 20; a radius of 0 is raised to 2, giving 0.4 and
        // 2.
        source.MaxDistance = MathF.Max(2f, planned.Radius);
        source.MinDistance = source.MaxDistance * 0.2f;
        o.AddComponent<Sources.SpatialFader>();
        // where a fire is heard it burns: flames over the drum it stands on
        if (planned.Id == LocationAmbience.Fire) ParticleEffects.BarrelFire(o.Transform).Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
    }

    /// <summary>A flat ring on the ground that shows where to stand for a do-action objective.</summary>
    static void AddCircle(SceneObject circle, float radius)
    {
        var b = Builder;
        b.Clear();
        b.Color = LevelMaterials.ColorOf(LevelPalette.Marker);
        const int segments = 24;
        // The ring is 0.15 wide, so radius 1.5 has its inner edge at 1.35. Below a radius of 0.25
        // the inner edge stays at 0.1 and the ring narrows.
        float inner = MathF.Max(0.1f, radius - 0.15f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // The ring is raised 0.06 above the hook so that it does not flicker against ground at
            // the same height.
            var o0 = new Vector3(MathF.Cos(a0) * radius, 0.06f, MathF.Sin(a0) * radius);
            var o1 = new Vector3(MathF.Cos(a1) * radius, 0.06f, MathF.Sin(a1) * radius);
            var i0 = new Vector3(MathF.Cos(a0) * inner, 0.06f, MathF.Sin(a0) * inner);
            var i1 = new Vector3(MathF.Cos(a1) * inner, 0.06f, MathF.Sin(a1) * inner);
            b.QuadOutward(i0, o0, o1, i1, new Vector3(0f, -1f, 0f));
        }
        var r = circle.AddComponent<MeshRenderer>();
        r.SharedMesh = b.ToMesh("action circle");
        r.Material = LevelMaterials.Marker;
        r.CastShadows = false;
    }
}
