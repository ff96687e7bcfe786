using System.Numerics;

namespace Engine;

/// <summary>A scene's walkable ground as a grid of cells with a height each. Neighbouring cells connect when
/// both are walkable and their heights differ by no more than the step height; cells nearer to an obstacle than
/// the agent radius are not walkable, so a path on the grid keeps agents clear of walls.</summary>
public sealed class NavGrid
{
    const float NoGround = float.NegativeInfinity;

    internal readonly float[] Heights;
    internal readonly bool[] Walkable;
    internal readonly int[] Region;

    NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        Heights = new float[width * depth];
        Walkable = new bool[width * depth];
        Region = new int[width * depth];
    }

    /// <summary>The corner of cell (0, 0) with the smallest x and z.</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public int CellCount => Width * Depth;
    public int WalkableCount { get; private set; }
    public float BakeMs { get; private set; }

    // 8 neighbours: 4 straight first, then the diagonals
    internal static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Bakes the grid from the static colliders of the loaded scenes.</summary>
    public static NavGrid Bake(NavGridSettings? settings = null)
    {
        settings ??= new NavGridSettings();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var world = PhysicsWorld.Current;
        world.Flush();
        Vector3 min = settings.BoundsMin, max = settings.BoundsMax;
        if (min == Vector3.Zero && max == Vector3.Zero && !world.StaticBounds(settings.LayerMask, out min, out max))
        {
            min = new Vector3(-1f);
            max = new Vector3(1f);
        }
        float cs = MathF.Max(settings.CellSize, 0.05f);
        int width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cs), 1, settings.MaxCellsPerSide);
        int depth = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cs), 1, settings.MaxCellsPerSide);
        var grid = new NavGrid(new Vector3(min.X, min.Y, min.Z), cs, width, depth, settings.StepHeight);
        float top = max.Y + 1f;
        float rayLength = max.Y - min.Y + 2f;
        float minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        bool[] ground = new bool[width * depth];
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            var c = grid.CellCenter(x, z);
            if (world.RaycastStatic(new Vector3(c.X, top, c.Z), rayLength, settings.LayerMask, out var point, out var normal))
            {
                grid.Heights[i] = point.Y;
                ground[i] = normal.Y >= minNormalY;
            }
            else grid.Heights[i] = NoGround;
        }
        grid.FindThinWalls(world, ground, settings.LayerMask);
        grid.Erode(ground, settings.AgentRadius);
        grid.FindRegions();
        grid.BakeMs = (float)watch.Elapsed.TotalMilliseconds;
        return grid;
    }

    /// <summary>Walls thinner than a cell stand between the rays cast down at cell centres and would be missed:
    /// a short ray at knee height from each cell to its neighbours finds them, and the cell the wall stands in
    /// becomes an obstacle.</summary>
    void FindThinWalls(PhysicsWorld world, bool[] ground, int layerMask)
    {
        float knee = StepHeight + 0.15f;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            if (!ground[i]) continue;
            var from = CellCenter(x, z);
            from.Y = Heights[i] + knee;
            for (int d = 0; d < 2; d++)
            {
                int nx = x + (d == 0 ? 1 : 0), nz = z + (d == 1 ? 1 : 0);
                if (nx >= Width || nz >= Depth) continue;
                int n = nz * Width + nx;
                if (!ground[n] || MathF.Abs(Heights[n] - Heights[i]) > StepHeight) continue;
                var dir = d == 0 ? Vector3.UnitX : Vector3.UnitZ;
                if (!world.RaycastStatic(from, dir, CellSize, layerMask, out var point, out _)) continue;
                // the cell the wall's near face stands in, or the next one when the face is on the border
                int hitCell = CellAt(point + dir * 0.01f);
                if (hitCell < 0) hitCell = n;
                ground[hitCell] = false;
                Heights[hitCell] = MathF.Max(Heights[i], Heights[n]) + 2f;
            }
        }
    }

    /// <summary>A cell is walkable when it has ground and no obstacle (a rise taller than a step, a hole, steep
    /// ground or the edge of the grid) lies within the agent radius of its centre.</summary>
    void Erode(bool[] ground, float radius)
    {
        int k = (int)MathF.Ceiling(radius / CellSize + 0.5f);
        float r2 = radius * radius;
        int count = 0;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            if (!ground[i]) continue;
            float h = Heights[i];
            bool clear = true;
            for (int dz = -k; dz <= k && clear; dz++)
            for (int dx = -k; dx <= k; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                // distance from this centre to the nearest point of the other cell
                float ex = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * CellSize;
                float ez = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * CellSize;
                if (ex * ex + ez * ez >= r2) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) { clear = false; break; }
                int n = nz * Width + nx;
                float nh = Heights[n];
                if (nh - h > StepHeight || (!ground[n] && nh >= h - StepHeight)) { clear = false; break; }
            }
            Walkable[i] = clear;
            if (clear) count++;
        }
        WalkableCount = count;
    }

    void FindRegions()
    {
        Array.Fill(Region, 0);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < Region.Length; start++)
        {
            if (!Walkable[start] || Region[start] != 0) continue;
            next++;
            Region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                for (int d = 0; d < 8; d++)
                {
                    int n = Step(c, d);
                    if (n < 0 || Region[n] != 0) continue;
                    Region[n] = next;
                    stack.Push(n);
                }
            }
        }
        RegionCount = next;
    }

    public int RegionCount { get; private set; }

    public Vector3 CellCenter(int x, int z)
    {
        float wx = Origin.X + (x + 0.5f) * CellSize;
        float wz = Origin.Z + (z + 0.5f) * CellSize;
        int i = z * Width + x;
        float h = (uint)x < (uint)Width && (uint)z < (uint)Depth && !float.IsNegativeInfinity(Heights[i]) ? Heights[i] : Origin.Y;
        return new Vector3(wx, h, wz);
    }

    public Vector3 CellCenter(int cell) => CellCenter(cell % Width, cell / Width);

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        return z * Width + x;
    }

    public bool IsWalkable(int cell) => (uint)cell < (uint)Walkable.Length && Walkable[cell];

    public bool IsWalkable(Vector3 p) => IsWalkable(CellAt(p));

    /// <summary>The neighbour of <paramref name="cell"/> in direction <paramref name="d"/> (0-7) if an agent can walk
    /// there; -1 otherwise. Diagonal steps need both side cells open, so paths never cut a corner.</summary>
    internal int Step(int cell, int d)
    {
        int x = cell % Width, z = cell / Width;
        int nx = x + Dx[d], nz = z + Dz[d];
        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) return -1;
        int n = nz * Width + nx;
        if (!Walkable[n] || MathF.Abs(Heights[n] - Heights[cell]) > StepHeight) return -1;
        if (d >= 4)
        {
            int a = z * Width + nx, b = nz * Width + x;
            if (!Walkable[a] || !Walkable[b]) return -1;
            if (MathF.Abs(Heights[a] - Heights[cell]) > StepHeight || MathF.Abs(Heights[b] - Heights[cell]) > StepHeight) return -1;
        }
        return n;
    }

    internal bool CanStep(int from, int to)
        => (uint)to < (uint)Walkable.Length && Walkable[to] && (from < 0 || !Walkable[from] || MathF.Abs(Heights[to] - Heights[from]) <= StepHeight);

    /// <summary>Ground height at a point: smooth across connected cells, the cell's own height at steps.</summary>
    public float SampleHeight(Vector3 p, float fallback)
    {
        float fx = (p.X - Origin.X) / CellSize - 0.5f;
        float fz = (p.Z - Origin.Z) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        int own = CellAt(p);
        if (own < 0 || float.IsNegativeInfinity(Heights[own])) return fallback;
        float h0 = Heights[own];
        float tx = fx - x0, tz = fz - z0;
        float sum = 0f, weight = 0f;
        for (int j = 0; j < 2; j++)
        for (int i = 0; i < 2; i++)
        {
            int x = x0 + i, z = z0 + j;
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
            float h = Heights[z * Width + x];
            if (float.IsNegativeInfinity(h) || MathF.Abs(h - h0) > StepHeight * 0.5f) continue;
            float w = (i == 0 ? 1f - tx : tx) * (j == 0 ? 1f - tz : tz);
            sum += h * w;
            weight += w;
        }
        return weight > 1e-5f ? sum / weight : h0;
    }

    /// <summary>Whether an agent can walk straight from <paramref name="a"/> to <paramref name="b"/>: every cell the
    /// segment crosses is walkable and connected to the one before it.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth || (uint)ex >= (uint)Width || (uint)ez >= (uint)Depth) return false;
        int cell = z * Width + x;
        if (!Walkable[cell]) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = dx != 0 ? ((sx > 0 ? x + 1 - ax : ax - x) * tdx) : float.PositiveInfinity;
        float tmz = dz != 0 ? ((sz > 0 ? z + 1 - az : az - z) * tdz) : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                // passing exactly through a corner touches both side cells
                int sideA = z * Width + x + sx, sideB = (z + sz) * Width + x;
                if (!CanStep(cell, sideA) || !CanStep(cell, sideB)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return false;
            int next = z * Width + x;
            if (!CanStep(cell, next)) return false;
            cell = next;
        }
        return true;
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> (within <paramref name="maxDistance"/> across), preferring
    /// cells of <paramref name="region"/> when it is not 0; -1 if there is none.</summary>
    public int NearestWalkable(Vector3 p, float maxDistance = 20f, int region = 0)
    {
        int own = CellAt(p);
        // the cell under the point, unless the point is well below or above its ground (a wall's top)
        if (own >= 0 && Walkable[own] && (region == 0 || Region[own] == region) && MathF.Abs(Heights[own] - p.Y) <= 1.5f) return own;
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Z - Origin.Z) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize);
        int best = -1;
        float bestD = float.MaxValue;
        for (int ring = 0; ring <= rings; ring++)
        {
            // a cell of ring r is at least (r - 1) cells away: stop once nothing nearer can come
            float ringMin = MathF.Max(ring - 1, 0) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestD) break;
            for (int dz = -ring; dz <= ring; dz++)
            for (int dx = -ring; dx <= ring; dx++)
            {
                if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                int x = cx + dx, z = cz + dz;
                if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
                int c = z * Width + x;
                if (!Walkable[c] || (region != 0 && Region[c] != region)) continue;
                var cc = CellCenter(x, z);
                // height counts too, so that the floor beside a wall wins over the wall's top
                float d = (cc.X - p.X) * (cc.X - p.X) + (cc.Z - p.Z) * (cc.Z - p.Z) + (cc.Y - p.Y) * (cc.Y - p.Y);
                if (d < bestD) { bestD = d; best = c; }
            }
        }
        return best;
    }

    public int RegionOf(int cell) => (uint)cell < (uint)Region.Length ? Region[cell] : 0;
}
