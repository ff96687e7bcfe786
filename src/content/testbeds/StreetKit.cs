/*
 * Turns dimensions and colours into vertex-coloured meshes and puts them in the scene as static
 * objects. Each prop method describes its shape in local space, standing on y = 0, through Build,
 * then hands the mesh to Place for position and yaw. Build reuses the one static MeshBuilder, so a
 * build has to finish before the next begins and must not be nested in another. Glowing parts need
 * the Lit material and so become a second mesh and object at the same pose.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>Builds the props of a town street (road, buildings, cars, fences, barrels, lamps) as static,
/// vertex-coloured meshes that share a few materials, so the whole street merges into a handful of batches.</summary>
public static class StreetKit
{
    public static readonly Material Painted = new("street painted", Color32.White);
    /// <summary>
    /// Used for lit windows and lamp heads; a mesh has one material here, which is why those are
    /// split from their prop.
    /// </summary>
    public static readonly Material Lit = new("street lit", Color32.White) { Emission = Color32.Hex(0xFFB25A), EmissionStrength = 0.9f };

    public static readonly Color32 Asphalt = Color32.Hex(0x3C4044);
    public static readonly Color32 Concrete = Color32.Hex(0x8A877F);
    public static readonly Color32 Kerb = Color32.Hex(0x9C988E);
    public static readonly Color32 RoadLine = Color32.Hex(0xB8A66A);
    public static readonly Color32 Dirt = Color32.Hex(0x57543F);
    public static readonly Color32 Brick = Color32.Hex(0x8A4B34);
    public static readonly Color32 Plaster = Color32.Hex(0xA39783);
    public static readonly Color32 Roof = Color32.Hex(0x4A4541);
    public static readonly Color32 Glass = Color32.Hex(0x26303A);
    public static readonly Color32 Rust = Color32.Hex(0x7A4527);
    public static readonly Color32 Metal = Color32.Hex(0x6A6E70);
    public static readonly Color32 DarkMetal = Color32.Hex(0x33363A);
    public static readonly Color32 Wood = Color32.Hex(0x6B5440);
    public static readonly Color32 Tyre = Color32.Hex(0x1E1E20);

    /// <summary>
    /// Shared by all builds; what a mesh needs must be added between Clear and ToMesh inside Build.
    /// </summary>
    static readonly MeshBuilder B = new();

    /// <summary>
    /// Yaw is in degrees. A null material means Painted. Callers that want a roll as well set the
    /// rotation again on the returned object.
    /// </summary>
    static SceneObject Place(string name, Mesh mesh, Vector3 position, float yaw, Material? material = null, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = mesh;
        r.Material = material ?? Painted;
        r.IsStatic = true;
        return o;
    }

    /// <summary>
    /// The callback runs to its end before ToMesh, so locals it changes, such as the count of lit
    /// windows, can be read once Build returns.
    /// </summary>
    static Mesh Build(string name, Action<MeshBuilder> build)
    {
        B.Clear();
        build(B);
        return B.ToMesh(name);
    }

    /// <summary>
    /// Leaves the colour set on the builder, so a shape added directly afterwards takes it on
    /// unless it sets its own.
    /// </summary>
    static void Box(MeshBuilder b, Color32 c, Vector3 center, Vector3 size, float bevel = 0f)
    {
        b.Color = c;
        if (bevel > 0f) Primitives.AddBevelledBox(b, center, size, bevel);
        else Primitives.AddBox(b, center, size);
    }

    /// <summary>A straight road along Z with pavements, kerbs and a broken centre line.</summary>
    public static void Road(Vector3 center, float length, float width = 9f)
    {
        var mesh = Build("road", b =>
        {
            // Centred 0.05 down and 0.1 thick, so the driving surface is exactly y = 0 and the
            // other heights are measured from it.
            Box(b, Asphalt, new Vector3(0, -0.05f, 0), new Vector3(width, 0.1f, length));
            // Dashes of 2.6 start every 6 units, leaving gaps of 3.4. A road of length 40 gets
            // six, centred from z = -18 to 12. They stand 0.015 above the asphalt so the two
            // surfaces don't flicker.
            for (float z = -length / 2 + 2; z < length / 2 - 2; z += 6f)
                Box(b, RoadLine, new Vector3(0, 0.005f, z), new Vector3(0.18f, 0.02f, 2.6f));
            foreach (float side in new[] { -1f, 1f })
            {
                // The kerb fills the first 0.3 beyond the asphalt and the pavement the next 4.
                // Kerb top is 0.17, pavement top 0.15.
                Box(b, Kerb, new Vector3(side * (width / 2 + 0.15f), 0.06f, 0), new Vector3(0.3f, 0.22f, length));
                Box(b, Concrete, new Vector3(side * (width / 2 + 2.3f), 0.05f, 0), new Vector3(4f, 0.2f, length));
                // Slabs 1.95 long at a spacing of 2 leave joints of 0.05; their tops at 0.157
                // stand just clear of the pavement below.
                for (float z = -length / 2 + 1; z < length / 2; z += 2f)
                    Box(b, Concrete.Scale(z % 4f == 1f ? 0.94f : 1.04f), new Vector3(side * (width / 2 + 2.3f), 0.152f, z), new Vector3(3.9f, 0.01f, 1.95f));
            }
        });
        Place("Road", mesh, center, 0f);
    }

    public static void Ground(Vector3 center, float size)
    {
        var mesh = Build("ground", b =>
        {
            // The plane lies 0.02 below the road surface when both are given the same height, so
            // they don't coincide.
            b.Color = Dirt;
            Primitives.AddPlane(b, new Vector3(0, -0.02f, 0), size, size);
        });
        Place("Ground", mesh, center, 0f).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>A low-rise building: walls, windows (some lit), a cornice, a flat or pitched roof, a door.</summary>
    public static void Building(Vector3 position, float yaw, Vector3 size, Color32 wall, bool pitched, int seed)
    {
        // Counted while the first mesh is built and read afterwards to decide whether a second one
        // is needed.
        int lit = 0;
        var mesh = Build("building", b =>
        {
            Box(b, wall, new Vector3(0, size.Y / 2, 0), size, 0.08f);
            Box(b, wall.Scale(0.8f), new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.12f, 0.6f, size.Z + 0.12f));
            Box(b, wall.Scale(0.75f), new Vector3(0, size.Y + 0.12f, 0), new Vector3(size.X + 0.3f, 0.24f, size.Z + 0.3f), 0.05f);
            if (pitched)
            {
                b.Color = Roof;
                // The wedge's centre is half its height above the cornice top, so it sits on it: a
                // building 8 wide gets a roof 3.2 high, centred 1.6 up.
                Primitives.AddWedge(b, new Vector3(0, size.Y + 0.24f + size.X * 0.2f, 0), new Vector3(size.X + 0.6f, size.X * 0.4f, size.Z + 0.6f));
            }
            // One floor per 3 units of height and one column per 2.6 of width, at least one of
            // each: 8 wide and 7 high gives 3 columns on 2 floors.
            int floors = Math.Max(1, (int)(size.Y / 3f));
            int columns = Math.Max(1, (int)(size.X / 2.6f));
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < columns; c++)
                {
                    // Centre of column c when the width is shared equally: 8 wide with 3 columns
                    // gives -2.67, 0 and 2.67.
                    float x = -size.X / 2 + (c + 0.5f) * size.X / columns;
                    float y = 1.7f + f * 3f;
                    // The door takes the middle ground-floor column, or the one right of the
                    // middle when the count is even.
                    if (f == 0 && c == columns / 2)
                    {
                        Box(b, Wood.Scale(0.8f), new Vector3(x, 1.1f, size.Z / 2 + 0.02f), new Vector3(1.1f, 2.2f, 0.1f));
                        continue;
                    }
                    Box(b, wall.Scale(0.7f), new Vector3(x, y, size.Z / 2 + 0.03f), new Vector3(1.3f, 1.6f, 0.08f));
                    // A fixed pattern rather than a random one, so the same seed lights the same
                    // windows. With seed 1, floor 2, column 0 gives 31 + 14 = 45, a multiple of 5,
                    // and glows.
                    bool glow = ((seed * 31 + f * 7 + c * 13) % 5) == 0;
                    // No glass here: the glowing pane takes exactly this place in the second mesh.
                    if (glow) { lit++; continue; }
                    Box(b, Glass, new Vector3(x, y, size.Z / 2 + 0.06f), new Vector3(1.05f, 1.35f, 0.06f));
                }
        });
        var o = Place("Building", mesh, position, yaw);
        if (lit == 0) return;
        // The floor, column, door and glow rules must match the first pass, otherwise a window
        // ends up with two panes or none.
        var glowMesh = Build("building windows", b =>
        {
            int floors = Math.Max(1, (int)(size.Y / 3f));
            int columns = Math.Max(1, (int)(size.X / 2.6f));
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < columns; c++)
                {
                    if (f == 0 && c == columns / 2) continue;
                    if (((seed * 31 + f * 7 + c * 13) % 5) != 0) continue;
                    float x = -size.X / 2 + (c + 0.5f) * size.X / columns;
                    Box(b, Color32.Hex(0x8A6A40), new Vector3(x, 1.7f + f * 3f, size.Z / 2 + 0.06f), new Vector3(1.05f, 1.35f, 0.06f));
                }
        });
        Place("Windows", glowMesh, position, yaw, Lit).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>An abandoned car: body, cabin, dark windows, wheels, a rust patch.</summary>
    public static void Car(Vector3 position, float yaw, Color32 paint, bool wrecked)
    {
        var mesh = Build("car", b =>
        {
            float tilt = wrecked ? 0.12f : 0f;
            Box(b, paint, new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.2f), 0.12f);
            Box(b, paint.Scale(0.92f), new Vector3(0, 1.18f, 0.25f), new Vector3(1.6f, 0.55f, 2.1f), 0.12f);
            // This box is wider than the cabin by 0.02 a side and shows as side windows; the next
            // is longer by 0.02 at each end and shows as windscreen and rear window.
            Box(b, Glass, new Vector3(0, 1.2f, 0.25f), new Vector3(1.64f, 0.4f, 1.9f));
            Box(b, Glass, new Vector3(0, 1.2f, 0.25f), new Vector3(1.5f, 0.42f, 2.14f));
            Box(b, DarkMetal, new Vector3(0, 0.42f, -2.12f), new Vector3(1.7f, 0.22f, 0.1f));
            Box(b, DarkMetal, new Vector3(0, 0.42f, 2.12f), new Vector3(1.7f, 0.22f, 0.1f));
            Box(b, Rust, new Vector3(0.91f, 0.7f, -1.2f + tilt), new Vector3(0.02f, 0.35f, 0.8f));
            b.Color = Tyre;
            foreach (var (x, z) in new[] { (-0.82f, -1.35f), (0.82f, -1.35f), (-0.82f, 1.35f), (0.82f, 1.35f) })
            {
                var saved = b.Transform;
                // The cylinder stands along Y, so it is first laid along X and then moved; the
                // other order would swing the offset round too. A centre height equal to the
                // radius, 0.36, rests the wheel on the ground, and a wreck's wheel at +X, -Z sinks
                // by 0.11.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, wrecked && x > 0 && z < 0 ? 0.25f : 0.36f, z);
                Primitives.AddCylinder(b, Vector3.Zero, 0.36f, 0.28f, 10);
                // Restored so that the next wheel, and later shapes in the shared builder, don't
                // inherit this placement.
                b.Transform = saved;
            }
        });
        var o = Place("Car", mesh, position, yaw);
        // Replaces the rotation Place gave, so the yaw is repeated along with the 4 degree roll.
        if (wrecked) o.Transform.Rotation = Mathx.Euler(0, yaw, 4f);
    }

    /// <summary>A chain-link style fence: posts and rails along X.</summary>
    public static void Fence(Vector3 start, float length, float yaw)
    {
        var mesh = Build("fence", b =>
        {
            // The extra 0.01 keeps rounding from dropping the last post: length 10 gives five.
            // Other lengths end without a post, as at 6, where the last stands at 5. The origin is
            // the first post, so yaw swings the fence about its start.
            for (float x = 0; x <= length + 0.01f; x += 2.5f)
                Box(b, Metal, new Vector3(x, 0.9f, 0), new Vector3(0.08f, 1.8f, 0.08f));
            Box(b, Metal, new Vector3(length / 2, 1.75f, 0), new Vector3(length, 0.06f, 0.06f));
            Box(b, Metal, new Vector3(length / 2, 0.15f, 0), new Vector3(length, 0.06f, 0.06f));
            Box(b, Metal.Scale(0.8f), new Vector3(length / 2, 0.95f, 0), new Vector3(length, 1.55f, 0.015f));
        });
        Place("Fence", mesh, start, yaw);
    }

    public static void Barrel(Vector3 position, Color32 paint, bool tipped = false)
    {
        var mesh = Build("barrel", b =>
        {
            b.Color = paint;
            Primitives.AddCylinder(b, new Vector3(0, 0.45f, 0), 0.3f, 0.9f, 10);
            b.Color = paint.Scale(0.7f);
            Primitives.AddCylinder(b, new Vector3(0, 0.3f, 0), 0.315f, 0.05f, 10);
            Primitives.AddCylinder(b, new Vector3(0, 0.62f, 0), 0.315f, 0.05f, 10);
        });
        // Yaw comes from the position, so barrels along a row differ yet look the same on each
        // run.
        var o = Place("Barrel", mesh, position, position.X * 37f);
        if (tipped)
        {
            // Rotation comes first because Up is read from it. The lying barrel is raised by its
            // radius, 0.3, and shifted back half its height, 0.45, which puts its middle over the
            // given position.
            o.Transform.Rotation = Mathx.Euler(0, position.Z * 40f, 90f);
            o.Transform.Position = position + new Vector3(0, 0.3f, 0) - o.Transform.Up * 0.45f;
        }
    }

    /// <summary>A street lamp with a warm lit head (returned).</summary>
    public static MeshRenderer Lamp(Vector3 position, float yaw)
    {
        var pole = Build("lamp", b =>
        {
            b.Color = DarkMetal;
            Primitives.AddCylinder(b, new Vector3(0, 2.5f, 0), 0.08f, 5f, 6);
            Box(b, DarkMetal, new Vector3(0, 4.95f, -0.6f), new Vector3(0.1f, 0.1f, 1.3f));
            Box(b, DarkMetal, new Vector3(0, 4.85f, -1.2f), new Vector3(0.4f, 0.14f, 0.6f));
        });
        Place("Lamp", pole, position, yaw);
        // Reaches from 4.735 to 4.785, its top just inside the housing, whose underside is at
        // 4.78.
        var head = Build("lamp head", b => Box(b, Color32.Hex(0xFFE0A0), new Vector3(0, 4.76f, -1.2f), new Vector3(0.3f, 0.05f, 0.5f)));
        var light = Place("Lamp light", head, position, yaw, Lit).GetComponent<MeshRenderer>()!;
        light.CastShadows = false;
        return light;
    }

    /// <summary>Sandbags, crates and debris that break up the silhouette of the street.</summary>
    public static void Crate(Vector3 position, float yaw, float size = 0.9f)
    {
        var mesh = Build("crate", b =>
        {
            Box(b, Wood, new Vector3(0, size / 2, 0), new Vector3(size), 0.04f);
            // Two percent wider than the crate, so the band stands out: 0.009 a side at size 0.9.
            Box(b, Wood.Scale(0.75f), new Vector3(0, size / 2, 0), new Vector3(size * 1.02f, size * 0.15f, size * 1.02f));
        });
        Place("Crate", mesh, position, yaw);
    }
}
