using System.Numerics;
using Engine;
using P = Content.Locations.LevelPalette;

namespace Content.Locations;

/// <summary>The pieces every location is built from (ground, slabs, walls with doorways, buildings, fences,
/// ramps, cars, containers, tents, lamps, trees, sandbags, towers) and the named hooks, written into a
/// <see cref="LocationPlan"/>. Coordinates are world metres on the ground plane (X east, Z south), yaw in
/// degrees turning right.</summary>
public sealed class LevelKit
{
    readonly string _prefix;
    int _serial;

    public LevelKit(LocationPlan plan, string hookPrefix)
    {
        Plan = plan;
        _prefix = hookPrefix;
    }

    public LocationPlan Plan { get; }

    string Next(string kind) => $"{kind}_{++_serial}";

    static Quaternion Yaw(float degrees) => Mathx.Euler(0f, degrees, 0f);

    /// <summary>Yaw that turns the forward axis (-Z) onto the horizontal direction d.</summary>
    public static float YawOf(Vector2 d) => MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);

    // ---------------------------------------------------------------- primitives

    public KitPiece Box(string group, Vector3 center, Vector3 size, float yaw, string material, string surface, bool solid = true)
        => Add(new KitPiece { Name = $"{group}_{Plan.Pieces.Count}", Group = group, Center = center, Size = size, Rotation = Yaw(yaw), Material = material, Surface = surface, Solid = solid });

    public KitPiece Box(string group, Vector3 center, Vector3 size, Quaternion rotation, string material, string surface, bool solid = true)
        => Add(new KitPiece { Name = $"{group}_{Plan.Pieces.Count}", Group = group, Center = center, Size = size, Rotation = rotation, Material = material, Surface = surface, Solid = solid });

    /// <summary>A box standing on the ground (or on <paramref name="baseY"/>), centred on (x, z).</summary>
    public KitPiece Block(string group, float x, float z, float w, float d, float h, float yaw, string material, string surface, float baseY = 0f, bool solid = true)
        => Box(group, new Vector3(x, baseY + h * 0.5f, z), new Vector3(w, h, d), yaw, material, surface, solid);

    public KitPiece Cylinder(string group, float x, float z, float diameter, float h, string material, string surface, float baseY = 0f, bool solid = true, KitShape shape = KitShape.Cylinder)
        => Add(new KitPiece { Name = $"{group}_{Plan.Pieces.Count}", Group = group, Shape = shape, Center = new Vector3(x, baseY + h * 0.5f, z), Size = new Vector3(diameter, h, diameter), Material = material, Surface = surface, Solid = solid });

    public KitPiece Add(KitPiece p)
    {
        Plan.Pieces.Add(p);
        return p;
    }

    // ---------------------------------------------------------------- ground and edges

    /// <summary>The ground slab (its top at y 0) over the rectangle, with a margin beyond the playable area.</summary>
    public void Ground(float minX, float minZ, float maxX, float maxZ, string material, string surface)
        => Box("ground", new Vector3((minX + maxX) * 0.5f, -0.5f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 1f, maxZ - minZ), 0f, material, surface);

    /// <summary>A flat patch lying on the ground: roads, pads, floors (top slightly above the ground so it shows).</summary>
    public KitPiece Slab(string group, float x, float z, float w, float d, float yaw, string material, string surface, float top = 0.04f)
        => Box(group, new Vector3(x, top - 0.1f, z), new Vector3(w, 0.2f, d), yaw, material, surface);

    /// <summary>Invisible walls around the playable area, so that nothing walks or falls out of the world.</summary>
    /// <summary>Height of the unseen walls round the playable area.</summary>
    public const float EdgeWallHeight = 40f;

    public void EdgeWalls(float height = EdgeWallHeight)
    {
        var min = Plan.BoundsMin;
        var max = Plan.BoundsMax;
        float w = max.X - min.X, d = max.Y - min.Y, cx = (min.X + max.X) * 0.5f, cz = (min.Y + max.Y) * 0.5f;
        const float t = 1f;
        Hidden(new Vector3(cx, height * 0.5f, min.Y - t * 0.5f), new Vector3(w + 2 * t, height, t));
        Hidden(new Vector3(cx, height * 0.5f, max.Y + t * 0.5f), new Vector3(w + 2 * t, height, t));
        Hidden(new Vector3(min.X - t * 0.5f, height * 0.5f, cz), new Vector3(t, height, d));
        Hidden(new Vector3(max.X + t * 0.5f, height * 0.5f, cz), new Vector3(t, height, d));
        AddHook(new HookPlan
        {
            Name = $"{_prefix}_playable_area", Kind = LocationHookKind.PlayableArea,
            Position = new Vector3(cx, 0f, cz), Size = new Vector3(w, height, d),
        });
    }

    void Hidden(Vector3 center, Vector3 size)
    {
        var p = Box("edge", center, size, 0f, P.Hidden, SurfaceTag.Default);
        p.Visible = false;
    }

    // ---------------------------------------------------------------- walls and buildings

    /// <summary>A straight wall from a to b on the ground; openings are (distance from a, width, height) and
    /// leave a lintel above them when the wall is taller.</summary>
    public void Wall(string group, Vector2 a, Vector2 b, float height, float thickness, string material, string surface,
        float baseY = 0f, params (float At, float Width, float Height)[] openings)
    {
        var dir = b - a;
        float len = dir.Length();
        if (len < 0.01f) return;
        var u = dir / len;
        float yaw = YawOf(u) + 90f; // the box's X axis runs along the wall
        float cursor = 0f;
        var sorted = openings.OrderBy(o => o.At).ToArray();
        foreach (var (at, width, oh) in sorted)
        {
            Plan.WallOpenings.Add(new Doorway(group, a + u * (at - width * 0.5f), a + u * (at + width * 0.5f), baseY, MathF.Min(oh, height), thickness));
            Segment(cursor, at - width * 0.5f, 0f, height);
            if (oh < height) Segment(at - width * 0.5f, at + width * 0.5f, oh, height);
            cursor = at + width * 0.5f;
        }
        Segment(cursor, len, 0f, height);

        void Segment(float from, float to, float y0, float y1)
        {
            if (to - from < 0.02f || y1 - y0 < 0.02f) return;
            var mid = a + u * ((from + to) * 0.5f);
            Box(group, new Vector3(mid.X, baseY + (y0 + y1) * 0.5f, mid.Y), new Vector3(to - from, y1 - y0, thickness), yaw, material, surface);
        }
    }

    /// <summary>Which side of a building a doorway is on, seen from above with north at -Z.</summary>
    public enum Side { North, South, East, West }

    /// <summary>An enterable building: four walls on a floor, a flat roof with a parapet, and doorways
    /// (side, offset from the side's middle, width). Returns the doorways' hinge and far jamb for doors.</summary>
    public List<(Vector2 Hinge, Vector2 Jamb)> Building(string group, float x, float z, float w, float d, float h,
        string wall, string roof, string floor = P.Concrete, params (Side Side, float Offset, float Width)[] doors)
        => Building(group, x, z, w, d, h, wall, roof, floor, true, doors);

    /// <summary>As the other overload; without a parapet when a pitched roof goes on top.</summary>
    public List<(Vector2 Hinge, Vector2 Jamb)> Building(string group, float x, float z, float w, float d, float h,
        string wall, string roof, string floor, bool parapet, params (Side Side, float Offset, float Width)[] doors)
    {
        const float t = 0.3f;
        float x0 = x - w * 0.5f, x1 = x + w * 0.5f, z0 = z - d * 0.5f, z1 = z + d * 0.5f;
        var result = new List<(Vector2, Vector2)>();
        (float, float, float)[] Openings(Side side, float length)
        {
            var list = new List<(float, float, float)>();
            foreach (var dr in doors)
                if (dr.Side == side) list.Add((length * 0.5f + dr.Offset, dr.Width, 2.4f));
            return list.ToArray();
        }
        Wall(group, new(x0, z0), new(x1, z0), h, t, wall, SurfaceTag.Concrete, 0f, Openings(Side.North, w));
        Wall(group, new(x0, z1), new(x1, z1), h, t, wall, SurfaceTag.Concrete, 0f, Openings(Side.South, w));
        Wall(group, new(x1, z0 + t * 0.5f), new(x1, z1 - t * 0.5f), h, t, wall, SurfaceTag.Concrete, 0f, Openings(Side.East, d - t));
        Wall(group, new(x0, z0 + t * 0.5f), new(x0, z1 - t * 0.5f), h, t, wall, SurfaceTag.Concrete, 0f, Openings(Side.West, d - t));
        Slab(group, x, z, w - t, d - t, 0f, floor, SurfaceTag.Concrete, 0.06f);
        Box(group, new Vector3(x, h + 0.15f, z), new Vector3(w + 0.4f, 0.3f, d + 0.4f), 0f, roof, SurfaceTag.Concrete).Roof = true;
        // a low parapet breaks the flat silhouette
        if (parapet) Box(group, new Vector3(x, h + 0.45f, z0 - 0.1f), new Vector3(w + 0.4f, 0.3f, 0.2f), 0f, wall, SurfaceTag.Concrete, solid: false);
        if (parapet) Box(group, new Vector3(x, h + 0.45f, z1 + 0.1f), new Vector3(w + 0.4f, 0.3f, 0.2f), 0f, wall, SurfaceTag.Concrete, solid: false);
        foreach (var dr in doors)
        {
            switch (dr.Side)
            {
                case Side.North: result.Add((new(x + dr.Offset - dr.Width * 0.5f, z0), new(x + dr.Offset + dr.Width * 0.5f, z0))); break;
                case Side.South: result.Add((new(x + dr.Offset - dr.Width * 0.5f, z1), new(x + dr.Offset + dr.Width * 0.5f, z1))); break;
                case Side.East: result.Add((new(x1, z + dr.Offset - dr.Width * 0.5f), new(x1, z + dr.Offset + dr.Width * 0.5f))); break;
                default: result.Add((new(x0, z + dr.Offset - dr.Width * 0.5f), new(x0, z + dr.Offset + dr.Width * 0.5f))); break;
            }
        }
        foreach (var (hinge, jamb) in result) Plan.Doorways.Add((hinge, jamb));
        if (doors.Length > 0) Room(group, x, z, w, d, h);
        return result;
    }

    /// <summary>Warm light of a room's ceiling lamps.</summary>
    public Vector3 RoomLightColor = new(1f, 0.86f, 0.68f);
    public float RoomLightIntensity = 0.95f;

    /// <summary>Records a room (outer walls <paramref name="w"/> by <paramref name="d"/> round its middle) and hangs
    /// its ceiling lamps: one over every 8 m or so of its long side, each lighting the whole room and nothing past
    /// its walls. A room under a roof gets no sun at all, and without these it was a dark brown box.</summary>
    public void Room(string group, float x, float z, float w, float d, float h)
    {
        float x0 = x - w * 0.5f, x1 = x + w * 0.5f, z0 = z - d * 0.5f, z1 = z + d * 0.5f;
        var min = new Vector3(x0, -0.5f, z0);
        var max = new Vector3(x1, h + 0.05f, z1);
        Plan.Rooms.Add((group, min, max));
        bool alongX = w >= d;
        float length = alongX ? w : d, across = alongX ? d : w;
        int count = Math.Max(1, (int)MathF.Round(length / 8f));
        float hang = MathF.Min(h - 0.35f, 3.2f);
        float range = MathF.Max(6f, MathF.Sqrt(length * length / (count * count) + across * across) * 0.75f + hang);
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count - 0.5f;
            var at = alongX ? new Vector2(x + t * w, z) : new Vector2(x, z + t * d);
            // a shade and a glowing bulb under the ceiling, where the light is seen to come from
            Box(group, new Vector3(at.X, h - 0.08f, at.Y), new Vector3(0.5f, 0.08f, 0.5f), 0f, P.MetalDark, SurfaceTag.Metal, solid: false);
            Box(group, new Vector3(at.X, h - 0.16f, at.Y), new Vector3(0.3f, 0.08f, 0.3f), 0f, P.LampGlow, SurfaceTag.Metal, solid: false);
            Plan.Lights.Add(new LocationLight
            {
                Position = new Vector3(at.X, hang, at.Y), Color = RoomLightColor, Intensity = RoomLightIntensity, Range = range,
                RoomMin = min, RoomMax = max,
            });
        }
    }

    /// <summary>The flickering glow of an open fire (a barrel, a campfire) at <paramref name="at"/>.</summary>
    public void FireLight(Vector3 at, float range = 7f)
        => Plan.Lights.Add(new LocationLight { Position = at, Color = new Vector3(1f, 0.62f, 0.3f), Intensity = 1.6f, Range = range, Flicker = 0.55f });

    /// <summary>A closed house: solid walls, dark windows on every face, a door panel, a pitched roof.
    /// Streets are lined with these; the ones to enter are built with <see cref="Building(string,float,float,float,float,float,string,string,string,bool,ValueTuple{Side,float,float}[])"/>.</summary>
    public void House(float x, float z, float w, float d, float h, string wall, string roof, Side front, float rise = 2.2f)
    {
        var g = Next("house");
        Block(g, x, z, w, d, h, 0f, wall, SurfaceTag.Concrete);
        Windows(g, x, z, w, d, h);
        float doorX = front switch { Side.East => x + w * 0.5f + 0.03f, Side.West => x - w * 0.5f - 0.03f, _ => x + w * 0.2f };
        float doorZ = front switch { Side.North => z - d * 0.5f - 0.03f, Side.South => z + d * 0.5f + 0.03f, _ => z + d * 0.2f };
        bool ns = front is Side.North or Side.South;
        Block(g, doorX, doorZ, ns ? 1.2f : 0.08f, ns ? 0.08f : 1.2f, 2.2f, 0f, P.WoodDark, SurfaceTag.Default, solid: false);
        if (ns) PitchedRoof(g, x, z, w, d, h, rise, roof);
        else PitchedRoof(g, x, z, d, w, h, rise, roof, 90f);
    }

    /// <summary>Rows of dark window panes on the four faces of a w×d block, one storey every 3 m.</summary>
    public void Windows(string group, float x, float z, float w, float d, float h)
    {
        for (float y = 1.3f; y + 1.2f < h; y += 3f)
        {
            for (float a = -w * 0.5f + 1.5f; a <= w * 0.5f - 1.2f; a += 2.6f)
            {
                Pane(new Vector3(x + a + 0.5f, y + 0.6f, z - d * 0.5f - 0.03f), new Vector3(1f, 1.2f, 0.06f), y);
                Pane(new Vector3(x + a + 0.5f, y + 0.6f, z + d * 0.5f + 0.03f), new Vector3(1f, 1.2f, 0.06f), y);
            }
            for (float a = -d * 0.5f + 1.5f; a <= d * 0.5f - 1.2f; a += 2.6f)
            {
                Pane(new Vector3(x - w * 0.5f - 0.03f, y + 0.6f, z + a + 0.5f), new Vector3(0.06f, 1.2f, 1f), y);
                Pane(new Vector3(x + w * 0.5f + 0.03f, y + 0.6f, z + a + 0.5f), new Vector3(0.06f, 1.2f, 1f), y);
            }
        }

        void Pane(Vector3 center, Vector3 size, float bottom)
        {
            // no pane over a doorway of the building's walls
            foreach (var door in Plan.WallOpenings)
            {
                if (bottom > door.BaseY + door.Height) continue;
                var min = Vector2.Min(door.A, door.B) - new Vector2(door.Thickness * 0.5f + 0.15f);
                var max = Vector2.Max(door.A, door.B) + new Vector2(door.Thickness * 0.5f + 0.15f);
                if (center.X + size.X * 0.5f > min.X && center.X - size.X * 0.5f < max.X
                    && center.Z + size.Z * 0.5f > min.Y && center.Z - size.Z * 0.5f < max.Y) return;
            }
            Box(group, center, size, 0f, P.Glass, SurfaceTag.Metal, solid: false);
        }
    }

    /// <summary>A pitched roof (two slabs meeting at a ridge along X) over a w×d footprint at height h.</summary>
    public void PitchedRoof(string group, float x, float z, float w, float d, float h, float rise, string material, float yaw = 0f)
    {
        float half = d * 0.5f + 0.4f;
        float slope = MathF.Sqrt(half * half + rise * rise);
        float angle = MathF.Atan2(rise, half) * 180f / MathF.PI;
        var rot = Yaw(yaw);
        for (int s = -1; s <= 1; s += 2)
        {
            var local = new Vector3(0f, h + rise * 0.5f, s * half * 0.5f);
            var q = rot * Mathx.Euler(-s * angle, 0f, 0f);
            Box(group, new Vector3(x, 0, z) + Vector3.Transform(local, rot), new Vector3(w + 0.6f, 0.25f, slope), q, material, SurfaceTag.Default, solid: false);
        }
        // gable ends, stepped so they read as triangles from afar
        for (int e = -1; e <= 1; e += 2)
            for (int i = 0; i < 3; i++)
            {
                float fy = (i + 0.5f) / 3f;
                var local = new Vector3(e * (w * 0.5f - 0.15f), h + rise * fy * 0.9f, 0f);
                Box(group, new Vector3(x, 0, z) + Vector3.Transform(local, rot), new Vector3(0.3f, rise / 3f, d * (1f - fy)), yaw, P.Plaster, SurfaceTag.Concrete, solid: false);
            }
    }

    /// <summary>A chain-link fence from a to b: posts, rails and a see-through mesh that blocks like a wall.</summary>
    public void Fence(string group, Vector2 a, Vector2 b, float height = 2.6f, float gapAt = -1f, float gapWidth = 0f)
    {
        var dir = b - a;
        float len = dir.Length();
        var u = dir / len;
        float yaw = YawOf(u) + 90f;
        int posts = Math.Max(1, (int)MathF.Ceiling(len / 3f));
        for (int i = 0; i <= posts; i++)
        {
            float at = len * i / posts;
            if (gapAt >= 0f && MathF.Abs(at - gapAt) < gapWidth * 0.5f) continue;
            var p = a + u * at;
            Cylinder(group, p.X, p.Y, 0.12f, height, P.MetalGrey, SurfaceTag.Metal, solid: false);
        }
        void Run(float from, float to)
        {
            if (to - from < 0.05f) return;
            var mid = a + u * ((from + to) * 0.5f);
            Box(group, new Vector3(mid.X, height * 0.5f, mid.Y), new Vector3(to - from, height, 0.06f), yaw, P.Fence, SurfaceTag.Metal);
            Box(group, new Vector3(mid.X, height - 0.05f, mid.Y), new Vector3(to - from, 0.08f, 0.1f), yaw, P.MetalGrey, SurfaceTag.Metal, solid: false);
        }
        if (gapAt >= 0f)
        {
            Run(0f, gapAt - gapWidth * 0.5f);
            Run(gapAt + gapWidth * 0.5f, len);
        }
        else Run(0f, len);
    }

    /// <summary>A low wall of sandbags (cover to crouch behind, not to hide behind).</summary>
    public void Sandbags(string group, Vector2 a, Vector2 b, float height = 1.1f)
    {
        var dir = b - a;
        float len = dir.Length();
        var mid = (a + b) * 0.5f;
        float yaw = YawOf(dir / len) + 90f;
        Box(group, new Vector3(mid.X, height * 0.5f, mid.Y), new Vector3(len, height, 0.9f), yaw, P.Sandbag, SurfaceTag.Dirt);
        Box(group, new Vector3(mid.X, height + 0.12f, mid.Y), new Vector3(len - 0.3f, 0.24f, 0.7f), yaw, P.Sandbag, SurfaceTag.Dirt, solid: false);
    }

    /// <summary>A concrete road barrier.</summary>
    public void Barrier(float x, float z, float yaw)
    {
        var g = Next("barrier");
        Block(g, x, z, 3f, 0.7f, 0.5f, yaw, P.Concrete, SurfaceTag.Concrete);
        Block(g, x, z, 3f, 0.35f, 0.5f, yaw, P.PaintWhite, SurfaceTag.Concrete, baseY: 0.5f);
    }

    /// <summary>A ramp rising from its low end at (x, z) along yaw to height h over length l.</summary>
    public void Ramp(string group, float x, float z, float width, float length, float h, float yaw, string material, string surface)
    {
        float slope = MathF.Sqrt(length * length + h * h);
        float angle = MathF.Atan2(h, length) * 180f / MathF.PI;
        var rot = Yaw(yaw);
        var center = new Vector3(x, 0f, z) + Vector3.Transform(new Vector3(0f, h * 0.5f - 0.15f, -length * 0.5f), rot);
        Box(group, center, new Vector3(width, 0.3f, slope), rot * Mathx.Euler(-angle, 0f, 0f), material, surface);
    }

    // ---------------------------------------------------------------- props

    /// <summary>A car; wrecks sit lower, skewed, with a rusty body.</summary>
    public string Car(float x, float z, float yaw, string paint, bool wreck = true)
    {
        var g = Next("car");
        var rot = Yaw(yaw);
        var tilt = wreck ? rot * Mathx.Euler(0f, 0f, 4f) : rot;
        Vector3 W(float lx, float ly, float lz) => new Vector3(x, 0f, z) + Vector3.Transform(new Vector3(lx, ly, lz), rot);
        Box(g, W(0, 0.75f, 0), new Vector3(1.9f, 0.8f, 4.3f), tilt, wreck ? P.Rust : paint, SurfaceTag.Metal);
        Skirt(g, W(0, 0.25f, 0), new Vector3(1.8f, 0.5f, 4.1f), rot);
        Box(g, W(0, 1.45f, 0.3f), new Vector3(1.7f, 0.62f, 2.2f), tilt, paint, SurfaceTag.Metal);
        Box(g, W(0, 1.45f, -0.85f), new Vector3(1.6f, 0.5f, 0.08f), rot * Mathx.Euler(-35f, 0f, 0f), P.Glass, SurfaceTag.Metal, solid: false);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                if (wreck && sx == 1 && sz == 1) continue; // a wheel gone
                Box(g, W(sx * 0.92f, 0.35f, sz * 1.35f), new Vector3(0.3f, 0.7f, 0.7f), rot, P.Tyre, SurfaceTag.Metal, solid: false);
            }
        return g;
    }

    /// <summary>An unseen solid block under a raised body (a car on its wheels, a trailer): without it the
    /// player's rounded feet wedge under the body's edge and hold him fast.</summary>
    void Skirt(string group, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var p = Box(group, center, size, rotation, P.Hidden, SurfaceTag.Metal);
        p.Visible = false;
    }

    /// <summary>A lorry: cab and a long box trailer.</summary>
    public string Truck(float x, float z, float yaw, string paint, bool wreck = true)
    {
        var g = Next("truck");
        var rot = Yaw(yaw);
        Vector3 W(float lx, float ly, float lz) => new Vector3(x, 0f, z) + Vector3.Transform(new Vector3(lx, ly, lz), rot);
        Box(g, W(0, 1.7f, -6.2f), new Vector3(2.5f, 2.6f, 2.4f), rot, wreck ? P.Rust : paint, SurfaceTag.Metal);
        Skirt(g, W(0, 0.35f, -6.2f), new Vector3(2.4f, 0.7f, 2.3f), rot);
        Box(g, W(0, 2.2f, -7.45f), new Vector3(2.2f, 0.9f, 0.08f), rot, P.Glass, SurfaceTag.Metal, solid: false);
        Box(g, W(0, 2.2f, 1f), new Vector3(2.6f, 3f, 11f), rot, P.MetalGrey, SurfaceTag.Metal);
        Box(g, W(0, 0.5f, 1f), new Vector3(2.2f, 0.6f, 10f), rot, P.MetalDark, SurfaceTag.Metal, solid: false);
        Skirt(g, W(0, 0.45f, 1f), new Vector3(2.4f, 0.9f, 10.8f), rot);
        for (int sx = -1; sx <= 1; sx += 2)
            foreach (float lz in new[] { -6.2f, 3.5f, 5f })
                Box(g, W(sx * 1.15f, 0.5f, lz), new Vector3(0.4f, 1f, 1f), rot, P.Tyre, SurfaceTag.Metal, solid: false);
        return g;
    }

    /// <summary>A shipping container (6 × 2.6 × 2.5), optionally stacked on another.</summary>
    public string Container(float x, float z, float yaw, string paint, int level = 0, bool open = false)
    {
        var g = Next("container");
        float y = level * 2.6f;
        var rot = Yaw(yaw);
        Vector3 W(float lx, float ly, float lz) => new Vector3(x, y, z) + Vector3.Transform(new Vector3(lx, ly, lz), rot);
        if (!open)
        {
            Box(g, W(0, 1.3f, 0), new Vector3(2.5f, 2.6f, 6f), rot, paint, SurfaceTag.Metal);
        }
        else
        {
            // open at its south end: walls, roof and floor, a dead end to loot
            Box(g, W(-1.2f, 1.3f, 0), new Vector3(0.1f, 2.6f, 6f), rot, paint, SurfaceTag.Metal);
            Box(g, W(1.2f, 1.3f, 0), new Vector3(0.1f, 2.6f, 6f), rot, paint, SurfaceTag.Metal);
            Box(g, W(0, 2.55f, 0), new Vector3(2.5f, 0.1f, 6f), rot, paint, SurfaceTag.Metal).Roof = true;
            Box(g, W(0, 1.3f, -2.95f), new Vector3(2.5f, 2.6f, 0.1f), rot, paint, SurfaceTag.Metal);
            Box(g, W(0, 0.05f, 0), new Vector3(2.4f, 0.1f, 6f), rot, P.WoodDark, SurfaceTag.Metal);
            Box(g, W(-1.1f, 1.3f, 3.6f), new Vector3(0.08f, 2.5f, 1.2f), rot * Mathx.Euler(0f, 70f, 0f), paint, SurfaceTag.Metal, solid: false);
        }
        // ribs read as corrugation from afar
        for (int i = -2; i <= 2; i++)
            Box(g, W(0, 2.62f, i * 1.2f), new Vector3(2.55f, 0.05f, 0.12f), rot, P.MetalDark, SurfaceTag.Metal, solid: false);
        return g;
    }

    /// <summary>A canvas tent with a ridge along its length (yaw turns the ridge), open at both ends.</summary>
    public string Tent(float x, float z, float w, float length, float h, float yaw, string material = P.Canvas)
    {
        var g = Next("tent");
        var rot = Yaw(yaw);
        float half = w * 0.5f;
        float slope = MathF.Sqrt(half * half + (h - 0.9f) * (h - 0.9f));
        float angle = MathF.Atan2(h - 0.9f, half) * 180f / MathF.PI;
        Vector3 W(float lx, float ly, float lz) => new Vector3(x, 0f, z) + Vector3.Transform(new Vector3(lx, ly, lz), rot);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(g, W(s * half, 0.45f, 0), new Vector3(0.1f, 0.9f, length), rot, material, SurfaceTag.Default);
            Box(g, W(s * half * 0.5f, 0.9f + (h - 0.9f) * 0.5f, 0), new Vector3(slope, 0.1f, length + 0.3f), rot * Mathx.Euler(0f, 0f, -s * angle), material, SurfaceTag.Default).Roof = true;
        }
        Box(g, W(0, h, 0), new Vector3(0.15f, 0.15f, length + 0.5f), rot, P.WoodDark, SurfaceTag.Default, solid: false);
        Box(g, W(0, 0.03f, 0), new Vector3(w, 0.06f, length), rot, P.Tarp, SurfaceTag.Default);
        // a tent big enough to walk about in (the wards, the command tent) has a lamp under its ridge
        bool square = MathF.Abs(MathF.IEEERemainder(yaw, 90f)) < 0.01f;
        if (square && w >= 5f)
        {
            bool across = MathF.Abs(MathF.IEEERemainder(yaw, 180f)) > 1f;
            Room(g, x, z, across ? length : w, across ? w : length, h);
        }
        return g;
    }

    /// <summary>A floodlight or street lamp: a pole and a glowing head.</summary>
    public void Lamp(float x, float z, float h = 6f, float headYaw = 0f)
    {
        var g = Next("lamp");
        Cylinder(g, x, z, 0.2f, h, P.MetalDark, SurfaceTag.Metal);
        var rot = Yaw(headYaw);
        Box(g, new Vector3(x, h, z) + Vector3.Transform(new Vector3(0, 0, -0.5f), rot), new Vector3(0.6f, 0.25f, 1.2f), rot, P.MetalDark, SurfaceTag.Metal, solid: false);
        Box(g, new Vector3(x, h - 0.14f, z) + Vector3.Transform(new Vector3(0, 0, -0.7f), rot), new Vector3(0.5f, 0.06f, 0.7f), rot, P.LampGlow, SurfaceTag.Metal, solid: false);
        var under = new Vector3(x, 0f, z) + Vector3.Transform(new Vector3(0, 0, -h * 0.35f), rot);
        LightPool(under.X, under.Z, h * 0.7f);
    }

    /// <summary>The warm pool a lamp or a fire throws on the ground: a few see-through discs, brighter at the middle.</summary>
    public void LightPool(float x, float z, float radius)
    {
        for (int i = 0; i < 5; i++)
        {
            float r = radius * (1f - i * 0.18f);
            Add(new KitPiece { Name = $"pool_{Plan.Pieces.Count}", Group = "light_pools", Shape = KitShape.Cylinder, Center = new Vector3(x, 0.09f + i * 0.004f, z), Size = new Vector3(r * 2f, 0.005f, r * 2f), Material = P.LightPool, Surface = SurfaceTag.Default, Solid = false });
        }
    }

    /// <summary>An autumn tree (a few ochre crowns), a dead one (bare branches) or a dark pine.</summary>
    public void Tree(float x, float z, float h, bool pine = false)
    {
        var g = Next("tree");
        if (pine)
        {
            Cylinder(g, x, z, 0.35f, h * 0.3f, P.Bark, SurfaceTag.Default);
            Cylinder(g, x, z, h * 0.42f, h * 0.45f, P.Pine, SurfaceTag.Default, baseY: h * 0.2f, solid: false, shape: KitShape.Cone);
            Cylinder(g, x, z, h * 0.3f, h * 0.4f, P.Pine, SurfaceTag.Default, baseY: h * 0.5f, solid: false, shape: KitShape.Cone);
            return;
        }
        int seed = (int)MathF.Abs(x * 7.3f + z * 3.1f);
        bool dead = seed % 3 == 0;
        Cylinder(g, x, z, 0.42f, h * 0.6f, P.Bark, SurfaceTag.Default);
        for (int i = 0; i < (dead ? 4 : 3); i++)
        {
            float a = seed * 37 % 360 + i * (dead ? 90f : 120f);
            // branches reach up and out: at a shallow angle two of them read as a cross from the side
            var q = Yaw(a) * Mathx.Euler(dead ? -58f : -45f, 0f, 0f);
            var tip = new Vector3(x, h * (dead ? 0.45f + 0.06f * i : 0.55f), z) + Vector3.Transform(new Vector3(0, 0, -h * 0.16f), q);
            Box(g, tip, new Vector3(0.14f, 0.14f, h * (dead ? 0.3f : 0.36f)), q, P.Bark, SurfaceTag.Default, solid: false);
            if (dead) continue;
            var crown = new Vector3(x, h * 0.72f, z) + Vector3.Transform(new Vector3(0, 0, -h * 0.16f), Yaw(a));
            float r = h * (0.26f + 0.05f * ((seed + i) % 3));
            Add(new KitPiece { Name = $"{g}_crown{i}", Group = g, Shape = KitShape.Sphere, Center = crown, Size = new Vector3(r, r * 0.8f, r), Rotation = Yaw(a), Material = i == 1 ? P.LeavesDark : P.Leaves, Surface = SurfaceTag.Default, Solid = false });
        }
    }

    /// <summary>A low bush or a rock: ground clutter with no collision.</summary>
    public void Bush(float x, float z, float size, string material = P.Pine, float baseY = 0f)
        => Add(new KitPiece { Name = $"bush_{Plan.Pieces.Count}", Group = "bushes", Shape = KitShape.Sphere, Center = new Vector3(x, baseY + size * 0.25f, z), Size = new Vector3(size, size * 0.7f, size * 0.9f), Rotation = Yaw(x * 31f + z * 17f), Material = material, Surface = SurfaceTag.Default, Solid = false });

    /// <summary>A deterministic number in [0, 1) for scattering clutter (the same layout on every load).</summary>
    public static float Hash01(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Scatters worn patches and tufts over a rectangle, keeping clear of <paramref name="keepOut"/> rectangles
    /// (minX, minZ, maxX, maxZ): the ground reads as ground rather than as a flat sheet.</summary>
    public void Scatter(float minX, float minZ, float maxX, float maxZ, int patches, int tufts, int salt, string patch = P.Dirt, string tuft = P.GrassDry,
        params (float, float, float, float)[] keepOut)
    {
        bool Clear(float x, float z, float margin)
        {
            foreach (var (a, b, c, d) in keepOut)
                if (x > a - margin && x < c + margin && z > b - margin && z < d + margin) return false;
            return true;
        }
        for (int i = 0; i < patches; i++)
        {
            float x = minX + (maxX - minX) * Hash01(i, salt), z = minZ + (maxZ - minZ) * Hash01(i, salt + 1);
            float w = 2.5f + 5f * Hash01(i, salt + 2), d = 2f + 3.5f * Hash01(i, salt + 3);
            if (!Clear(x, z, MathF.Max(w, d) * 0.5f)) continue;
            var p = Box("ground_patches", new Vector3(x, 0.012f, z), new Vector3(w, 0.02f, d), 360f * Hash01(i, salt + 4), patch, SurfaceTag.Dirt, solid: false);
            p.Group = "ground_patches";
        }
        for (int i = 0; i < tufts; i++)
        {
            float x = minX + (maxX - minX) * Hash01(i, salt + 7), z = minZ + (maxZ - minZ) * Hash01(i, salt + 8);
            if (!Clear(x, z, 1f)) continue;
            float s = 0.35f + 0.45f * Hash01(i, salt + 9);
            Add(new KitPiece { Name = $"tuft_{i}", Group = "tufts", Shape = KitShape.Sphere, Center = new Vector3(x, s * 0.12f, z), Size = new Vector3(s * 1.6f, s * 0.55f, s), Rotation = Yaw(360f * Hash01(i, salt + 10)), Material = tuft, Surface = SurfaceTag.Default, Solid = false });
        }
    }

    /// <summary>A watchtower: four legs, a platform with a parapet and a roof.</summary>
    public void Watchtower(float x, float z, float yaw = 0f)
    {
        var g = Next("tower");
        const float h = 4.5f, s = 3.2f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Block(g, x + sx * s * 0.42f, z + sz * s * 0.42f, 0.3f, 0.3f, h + 2.4f, 0f, P.WoodDark, SurfaceTag.Default);
        Block(g, x, z, s, s, 0.25f, yaw, P.Wood, SurfaceTag.Default, baseY: h, solid: false);
        Block(g, x, z - s * 0.5f, s, 0.12f, 1.1f, yaw, P.Wood, SurfaceTag.Default, baseY: h + 0.25f, solid: false);
        Block(g, x, z + s * 0.5f, s, 0.12f, 1.1f, yaw, P.Wood, SurfaceTag.Default, baseY: h + 0.25f, solid: false);
        Block(g, x - s * 0.5f, z, 0.12f, s, 1.1f, yaw, P.Wood, SurfaceTag.Default, baseY: h + 0.25f, solid: false);
        Block(g, x + s * 0.5f, z, 0.12f, s, 1.1f, yaw, P.Wood, SurfaceTag.Default, baseY: h + 0.25f, solid: false);
        Block(g, x, z, s + 0.6f, s + 0.6f, 0.2f, yaw, P.Roof, SurfaceTag.Default, baseY: h + 2.4f, solid: false);
        Block(g, x, z, 0.4f, 0.6f, 0.3f, 25f, P.LampGlow, SurfaceTag.Metal, baseY: h + 1.7f, solid: false);
    }

    /// <summary>Crates, pallets and a plain barrel: clutter that gives cover.</summary>
    public void Crates(float x, float z, float yaw, int count = 3)
    {
        var g = Next("crates");
        var rot = Yaw(yaw);
        for (int i = 0; i < count; i++)
        {
            float lx = (i % 2) * 1.15f, lz = (i / 2) * 1.15f;
            float y = i == 2 && count == 3 ? 1.0f : 0f;
            if (i == 2 && count == 3) { lx = 0.55f; lz = 0f; }
            var c = new Vector3(x, 0, z) + Vector3.Transform(new Vector3(lx, y + 0.5f, lz), rot);
            Box(g, c, new Vector3(1f, 1f, 1f), yaw + i * 9f, P.Wood, SurfaceTag.Default);
        }
    }

    public void OilDrum(float x, float z, string paint = P.MetalDark)
        => Cylinder(Next("drum"), x, z, 0.62f, 0.95f, paint, SurfaceTag.Metal);

    // ---------------------------------------------------------------- hooks

    HookPlan AddHook(HookPlan h)
    {
        Plan.Hooks.Add(h);
        return h;
    }

    static Vector3 G(float x, float z) => new(x, 0f, z);

    public HookPlan PlayerSpawn(float x, float z, float yaw)
        => AddHook(new HookPlan { Name = $"{_prefix}_player_spawn", Kind = LocationHookKind.PlayerSpawn, Position = G(x, z), Yaw = yaw });

    /// <summary>One objective spot: a kill helper with its spawn points, a do-action helper with its circle,
    /// a location helper and the zombie spawner the objectives start there, all named after the spot.</summary>
    /// <summary>A spot that only marks where something is to be found ("PREFIX_SPOT_reach"), for an objective's
    /// marker where no fight or hold is laid out.</summary>
    public void ReachSpot(string spot, float x, float z)
        => AddHook(new HookPlan { Name = $"{_prefix}_{spot}_reach", Kind = LocationHookKind.LocationHelper, Position = G(x, z) });

    public void ObjectiveSpot(string spot, Vector2 reach, Vector2 action, float actionRadius, Vector2[] killPoints, Vector2[] spawnerPoints, string zombies = "walker")
    {
        string baseName = $"{_prefix}_{spot}";
        var kill = AddHook(new HookPlan { Name = baseName + "_kill", Kind = LocationHookKind.KillHelper, Position = G(reach.X, reach.Y), Note = zombies });
        foreach (var p in killPoints) kill.Points.Add(G(p.X, p.Y));
        AddHook(new HookPlan { Name = baseName + "_action", Kind = LocationHookKind.DoActionHelper, Position = G(action.X, action.Y), Radius = actionRadius });
        AddHook(new HookPlan { Name = baseName + "_reach", Kind = LocationHookKind.LocationHelper, Position = G(reach.X, reach.Y) });
        var sp = AddHook(new HookPlan { Name = baseName + "_spawner", Kind = LocationHookKind.ZombieSpawner, Position = G(reach.X, reach.Y), Note = zombies });
        foreach (var p in spawnerPoints) sp.Points.Add(G(p.X, p.Y));
    }

    public HookPlan EnemySpawner(string name, string zombies, params Vector2[] points)
    {
        var h = AddHook(new HookPlan { Name = $"{_prefix}_{name}", Kind = LocationHookKind.EnemySpawner, Position = G(points[0].X, points[0].Y), Note = zombies });
        foreach (var p in points) h.Points.Add(G(p.X, p.Y));
        return h;
    }

    /// <summary>Kinds and number of the zombies the next routes start with (set before a group of routes).</summary>
    public (string Kinds, int Count) Wanderers = ("walker", 2);

    public HookPlan Route(string name, params Vector2[] points)
    {
        var h = AddHook(new HookPlan { Name = $"{_prefix}_route_{name}", Kind = LocationHookKind.WaypointRoute, Position = G(points[0].X, points[0].Y), Note = Wanderers.Kinds, Count = Wanderers.Count });
        foreach (var p in points) h.Points.Add(G(p.X, p.Y));
        return h;
    }

    /// <summary>A door hinged at <paramref name="hinge"/> whose closed leaf reaches <paramref name="jamb"/>.
    /// The hook is turned so that the leaf's closed angle (-90) spans the doorway and its open angle swings it in.</summary>
    public HookPlan Door(string name, string doorId, Vector2 hinge, Vector2 jamb, string material = P.WoodDark, float height = 2.35f)
    {
        var d = jamb - hinge;
        float width = d.Length();
        Plan.Doorways.Add((hinge, jamb));
        var h = AddHook(new HookPlan
        {
            Name = $"{_prefix}_{name}", Kind = LocationHookKind.Door, Id = doorId,
            Position = G(hinge.X, hinge.Y), Yaw = YawOf(d / width) + 90f, Size = new Vector3(width, height, 0.08f),
        });
        // the leaf runs forward (-Z) from the hinge in its own space; the component turns it about Y
        h.Visuals.Add(new KitPiece { Name = "LeafPanel", Group = "Leaf", Center = new Vector3(0f, height * 0.5f, -width * 0.5f), Size = new Vector3(0.08f, height, width - 0.04f), Material = material, Surface = SurfaceTag.Default });
        return h;
    }

    public HookPlan Chest(string name, string chestId, float x, float z, float yaw, params LocationItem[] items)
    {
        var h = AddHook(new HookPlan { Name = $"{_prefix}_{name}", Kind = LocationHookKind.Chest, Id = chestId, Position = G(x, z), Yaw = yaw, Items = items });
        h.Visuals.Add(new KitPiece { Name = "Body", Group = "Chest", Center = new Vector3(0, 0.35f, 0), Size = new Vector3(1.3f, 0.7f, 0.75f), Material = P.PaintGreen, Surface = SurfaceTag.Metal });
        h.Visuals.Add(new KitPiece { Name = "Lid", Group = "Chest", Center = new Vector3(0, 0.75f, 0), Size = new Vector3(1.34f, 0.12f, 0.8f), Material = P.MetalDark, Surface = SurfaceTag.Metal, Solid = false });
        h.Visuals.Add(new KitPiece { Name = "Latch", Group = "Chest", Center = new Vector3(0, 0.55f, -0.4f), Size = new Vector3(0.2f, 0.2f, 0.06f), Material = P.PaintYellow, Surface = SurfaceTag.Metal, Solid = false });
        return h;
    }

    public HookPlan Character(string nameKey, float x, float z, float yaw, string role)
    {
        var h = AddHook(new HookPlan { Name = $"{_prefix}_stand_{nameKey["npc_".Length..]}", Kind = LocationHookKind.CharacterStand, Id = nameKey, Position = G(x, z), Yaw = yaw, Note = role });
        // a worn mat marks the stand until the character stands on it
        h.Visuals.Add(new KitPiece { Name = "Mat", Group = "Stand", Center = new Vector3(0, 0.03f, 0), Size = new Vector3(1.2f, 0.04f, 1.2f), Material = P.Tarp, Surface = SurfaceTag.Default, Solid = false });
        return h;
    }

    /// <summary>An explosive barrel: red, upright, tagged so that bullets and blasts set it off.</summary>
    public HookPlan ExplosiveBarrel(float x, float z)
    {
        var h = AddHook(new HookPlan { Name = "ExplosiveBarrel", Kind = LocationHookKind.ExplosiveBarrel, Position = G(x, z), Tag = "ExplosiveBarrel" });
        h.Visuals.Add(new KitPiece { Name = "Drum", Group = "Barrel", Shape = KitShape.Cylinder, Center = new Vector3(0, 0.5f, 0), Size = new Vector3(0.64f, 1f, 0.64f), Material = P.PaintRed, Surface = SurfaceTag.Metal });
        h.Visuals.Add(new KitPiece { Name = "Band", Group = "Barrel", Shape = KitShape.Cylinder, Center = new Vector3(0, 0.72f, 0), Size = new Vector3(0.67f, 0.12f, 0.67f), Material = P.PaintYellow, Surface = SurfaceTag.Metal, Solid = false });
        return h;
    }

    public HookPlan Target(float x, float z, float yaw)
    {
        var h = AddHook(new HookPlan { Name = "Target", Kind = LocationHookKind.Target, Position = G(x, z), Yaw = yaw, Tag = "Target" });
        h.Visuals.Add(new KitPiece { Name = "Post", Group = "Target", Center = new Vector3(0, 0.6f, 0), Size = new Vector3(0.12f, 1.2f, 0.12f), Material = P.WoodDark, Surface = SurfaceTag.Default, Solid = false });
        h.Visuals.Add(new KitPiece { Name = "Board", Group = "Target", Center = new Vector3(0, 1.5f, 0), Size = new Vector3(0.8f, 1.0f, 0.08f), Material = P.PaintWhite, Surface = SurfaceTag.Default });
        h.Visuals.Add(new KitPiece { Name = "Bull", Group = "Target", Center = new Vector3(0, 1.6f, -0.05f), Size = new Vector3(0.3f, 0.3f, 0.02f), Material = P.PaintRed, Surface = SurfaceTag.Default, Solid = false });
        return h;
    }

    public HookPlan GasTank(float x, float z)
    {
        var h = AddHook(new HookPlan { Name = "GasTank", Kind = LocationHookKind.GasTank, Position = G(x, z), Tag = "GasTank" });
        h.Visuals.Add(new KitPiece { Name = "Tank", Group = "GasTank", Shape = KitShape.Cylinder, Center = new Vector3(0, 0.45f, 0), Size = new Vector3(0.36f, 0.9f, 0.36f), Material = P.PaintYellow, Surface = SurfaceTag.Metal });
        h.Visuals.Add(new KitPiece { Name = "Valve", Group = "GasTank", Center = new Vector3(0, 0.98f, 0), Size = new Vector3(0.12f, 0.16f, 0.12f), Material = P.MetalDark, Surface = SurfaceTag.Metal, Solid = false });
        return h;
    }

    /// <summary>A drop lying in the world: the game puts the item's own drop object here.</summary>
    public HookPlan Drop(string item, int amount, float x, float z)
    {
        // no prop of its own: the item's drop object is put here when the location starts
        return AddHook(new HookPlan { Name = $"Drop_{item}", Kind = LocationHookKind.Drop, Position = new Vector3(x, 0.25f, z), Items = [new LocationItem(item, amount)] });
    }

    /// <summary>The pickup that drives to the world map, parked with its nose along yaw.</summary>
    public HookPlan MapCar(float x, float z, float yaw)
    {
        var h = AddHook(new HookPlan { Name = $"{_prefix}_map_car", Kind = LocationHookKind.MapCar, Position = G(x, z), Yaw = yaw, Radius = 4f });
        void V(string n, Vector3 c, Vector3 s, string m, bool solid = false)
            => h.Visuals.Add(new KitPiece { Name = n, Group = "Pickup", Center = c, Size = s, Material = m, Surface = SurfaceTag.Metal, Solid = solid });
        V("Body", new Vector3(0, 0.8f, 0), new Vector3(2f, 0.8f, 5f), P.PaintBlue, solid: true);
        V("Cab", new Vector3(0, 1.55f, -0.6f), new Vector3(1.85f, 0.75f, 1.9f), P.PaintBlue, solid: true);
        V("Windshield", new Vector3(0, 1.6f, -1.58f), new Vector3(1.7f, 0.55f, 0.06f), P.Glass);
        V("BedFloor", new Vector3(0, 1.22f, 1.45f), new Vector3(1.8f, 0.05f, 1.9f), P.Rust);
        V("Cans", new Vector3(0.4f, 1.5f, 1.6f), new Vector3(0.5f, 0.5f, 0.35f), P.PaintRed);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                V("Wheel", new Vector3(sx * 1.0f, 0.4f, sz * 1.6f), new Vector3(0.3f, 0.8f, 0.8f), P.Tyre);
        return h;
    }

    /// <summary>A looping sound of the place; where a fire is heard, its flames burn (the scene adds them) and
    /// throw their flickering light about.</summary>
    public HookPlan Ambient(string name, string sound, float x, float y, float z, float radius)
    {
        if (sound == LocationAmbience.Fire) FireLight(new Vector3(x, y + 0.5f, z));
        return AddHook(new HookPlan { Name = $"{_prefix}_ambient_{name}", Kind = LocationHookKind.AmbientSound, Id = sound, Position = new Vector3(x, y, z), Radius = radius });
    }
}
