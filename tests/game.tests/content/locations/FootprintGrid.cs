/*
 * Turns a location plan into a flat grid of open and blocked half-metre cells and answers where a
 * body can stand and walk on it. The constructor sizes the grid and stamps the solid pieces into
 * one shared array, which the queries then only read. ReachableFrom floods that array from a start
 * point, and its result is what Near and WritePicture take. That result is indexed by cell, so it
 * must come from the same grid it is handed back to.
 */
using System.Numerics;
using Content.Locations;

namespace Game.Tests.Locations;

/// <summary>A walkable grid worked out from a plan's solid pieces alone (a cell is blocked when a solid
/// piece, grown by a body's radius, takes up any of the heights a walking body fills), so the layout can be
/// checked without the engine's physics and navigation.</summary>
sealed class FootprintGrid
{
    public const float Cell = 0.5f;
    /// <summary>
    /// Pieces are grown sideways by this much so that a body can be tested as a point: a gap
    /// between two walls must be wider than 0.7 m before a cell centre in it can stay open.
    /// </summary>
    const float BodyRadius = 0.35f;
    /// <summary>
    /// Heights in metres at which a body is tested. A kerb with its top at 0.3 lies below the
    /// lowest and blocks nothing; a lintel with its underside at 2.1 lies above the highest.
    /// </summary>
    static readonly float[] Heights = [0.45f, 1.0f, 1.7f];

    /// <summary>
    /// Stored row by row along X: cell (x, z) sits at z * Width + x.
    /// </summary>
    readonly bool[] _blocked;
    /// <summary>
    /// The outer corner of cell (0, 0); its Y component holds a world Z.
    /// </summary>
    readonly Vector2 _origin;

    /// <param name="margin">Metres of ground beyond the playable area to include (to see what stays outside).</param>
    public FootprintGrid(LocationPlan plan, float margin = 0f)
    {
        // The margin moves the corner out once but widens each span twice: 120 m with a margin of
        // 25 gives 170 / 0.5 = 340 cells.
        _origin = plan.BoundsMin - new Vector2(margin);
        Width = (int)MathF.Ceiling((plan.BoundsMax.X - plan.BoundsMin.X + 2 * margin) / Cell);
        Depth = (int)MathF.Ceiling((plan.BoundsMax.Y - plan.BoundsMin.Y + 2 * margin) / Cell);
        _blocked = new bool[Width * Depth];
        foreach (var piece in plan.Pieces)
            if (piece.Solid) Stamp(piece, Vector3.Zero, Quaternion.Identity);
        // Visuals are placed relative to their hook, so they take its yaw and position. A door's
        // visuals are left out, which keeps a shut leaf from closing its doorway to the flood.
        foreach (var hook in plan.Hooks)
        {
            var rot = Engine.Mathx.Euler(0f, hook.Yaw, 0f);
            foreach (var v in hook.Visuals)
                if (v.Solid && hook.Kind != LocationHookKind.Door) Stamp(v, hook.Position, rot);
        }
    }

    public int Width { get; }
    public int Depth { get; }

    void Stamp(KitPiece p, Vector3 offset, Quaternion frame)
    {
        var center = offset + Vector3.Transform(p.Center, frame);
        // The piece's own turn applies first, then the frame's. The inverse takes a cell centre
        // into the piece's axes, where the test is a plain comparison with half sizes.
        var rot = frame * p.Rotation;
        var inv = Quaternion.Inverse(rot);
        var half = p.Size * 0.5f;
        float reach = half.Length() + BodyRadius;
        var (x0, z0) = CellOf(new Vector3(center.X - reach, 0, center.Z - reach));
        var (x1, z1) = CellOf(new Vector3(center.X + reach, 0, center.Z + reach));
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var c = CenterOf(x, z);
                foreach (float h in Heights)
                {
                    var local = Vector3.Transform(new Vector3(c.X, h, c.Z) - center, inv);
                    // Shapes other than a box count as a cylinder about their own Y axis with
                    // radius half.X, so a cone blocks as widely at its top as at its foot.
                    bool round = p.Shape != KitShape.Box;
                    bool insideXZ = round
                        ? new Vector2(local.X, local.Z).Length() <= half.X + BodyRadius
                        : MathF.Abs(local.X) <= half.X + BodyRadius && MathF.Abs(local.Z) <= half.Z + BodyRadius;
                    if (insideXZ && MathF.Abs(local.Y) <= half.Y) { _blocked[z * Width + x] = true; break; }
                }
            }
    }

    /// <summary>
    /// Floor, not a cast alone, keeps points before the origin at negative indices instead of in
    /// cell 0. With the origin at -60, X = -59.2 gives 1.6 and so cell 1, whose centre is -59.25.
    /// </summary>
    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - _origin.X) / Cell), (int)MathF.Floor((p.Z - _origin.Y) / Cell));

    public Vector3 CenterOf(int x, int z) => new(_origin.X + (x + 0.5f) * Cell, 0f, _origin.Y + (z + 0.5f) * Cell);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool Walkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return InGrid(x, z) && !_blocked[z * Width + x];
    }

    /// <summary>Cells reachable from a point, eight-connected, never cutting a blocked corner.</summary>
    public bool[] ReachableFrom(Vector3 start)
    {
        var seen = new bool[_blocked.Length];
        var (sx, sz) = CellOf(start);
        // A start that is blocked or off the grid gives an array with nothing reachable, not an
        // error.
        if (!InGrid(sx, sz) || _blocked[sz * Width + sx]) return seen;
        var queue = new Queue<int>();
        queue.Enqueue(sz * Width + sx);
        seen[sz * Width + sx] = true;
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int cx = i % Width, cz = i / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if ((dx == 0 && dz == 0) || !InGrid(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (seen[n] || _blocked[n]) continue;
                    // A diagonal step needs both cells beside it open. Those two need no bounds
                    // check, since each mixes a row and a column already known to be in the grid.
                    if (dx != 0 && dz != 0 && (_blocked[cz * Width + nx] || _blocked[nz * Width + cx])) continue;
                    seen[n] = true;
                    queue.Enqueue(n);
                }
        }
        return seen;
    }

    /// <summary>True when a reachable cell lies within <paramref name="radius"/> of the point.</summary>
    public bool Near(bool[] reachable, Vector3 p, float radius)
    {
        var (cx, cz) = CellOf(p);
        // Rounded up so the square covers the whole radius (1.6 m gives 4 cells); the distance
        // test then trims it to a circle. Height is ignored, and the point's own cell may be
        // blocked.
        int r = (int)MathF.Ceiling(radius / Cell);
        for (int z = cz - r; z <= cz + r; z++)
            for (int x = cx - r; x <= cx + r; x++)
                if (InGrid(x, z) && reachable[z * Width + x] && Vector3.Distance(CenterOf(x, z), new Vector3(p.X, 0, p.Z)) <= radius)
                    return true;
        return false;
    }

    /// <summary>A picture of the grid (north up): blocked dark, reachable light, cut-off ground grey, hooks as dots.</summary>
    public void WritePicture(string path, bool[] reachable, LocationPlan plan)
    {
        const int scale = 2;
        var px = new byte[Width * scale * Depth * scale * 3];
        void Put(int x, int z, byte r, byte g, byte b)
        {
            for (int sz = 0; sz < scale; sz++)
                for (int sx = 0; sx < scale; sx++)
                {
                    int X = x * scale + sx, Z = z * scale + sz;
                    // Hook dots can hang over the edge or lie wholly outside, so each pixel is
                    // clipped before it is written.
                    if (X < 0 || Z < 0 || X >= Width * scale || Z >= Depth * scale) continue;
                    int i = (Z * Width * scale + X) * 3;
                    px[i] = r; px[i + 1] = g; px[i + 2] = b;
                }
        }
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                if (_blocked[i]) Put(x, z, 40, 40, 48);
                else if (reachable[i]) Put(x, z, 200, 196, 180);
                else Put(x, z, 120, 110, 100);
            }
        foreach (var h in plan.Hooks)
        {
            (byte r, byte g, byte b) c = h.Kind switch
            {
                LocationHookKind.PlayerSpawn or LocationHookKind.MapCar => (0, 160, 255),
                LocationHookKind.KillHelper or LocationHookKind.ZombieSpawner or LocationHookKind.EnemySpawner => (220, 30, 30),
                LocationHookKind.WaypointRoute => (230, 120, 0),
                LocationHookKind.DoActionHelper or LocationHookKind.LocationHelper => (0, 200, 0),
                LocationHookKind.Chest or LocationHookKind.Drop => (230, 200, 0),
                LocationHookKind.Door => (160, 0, 200),
                LocationHookKind.ExplosiveBarrel => (255, 0, 160),
                LocationHookKind.CharacterStand => (0, 230, 230),
                _ => (255, 255, 255),
            };
            var all = new List<Vector3> { h.Position };
            all.AddRange(h.Points);
            foreach (var p in all)
            {
                var (cx, cz) = CellOf(p);
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++) Put(cx + dx, cz + dz, c.r, c.g, c.b);
            }
        }
        using var f = File.Create(path);
        // A binary PPM: the header ends in a single newline, and the raw RGB rows must follow at
        // once.
        var header = System.Text.Encoding.ASCII.GetBytes($"P6 {Width * scale} {Depth * scale} 255\n");
        f.Write(header);
        f.Write(px);
    }
}
