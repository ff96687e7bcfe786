using System.Numerics;

namespace Engine;

/// <summary>Walking distance from every cell of the grid to one target cell, shared by all agents heading for
/// the same target. It is rebuilt over several frames (the finished field stays in use meanwhile) when the
/// target moves to another cell, and not more often than <see cref="NavigationSystem.FlowRebuildInterval"/>.</summary>
internal sealed class FlowField
{
    public const int Unreached = int.MaxValue;
    const int Straight = 10, Diagonal = 14, BucketCount = Diagonal + 1;

    readonly NavGrid _grid;
    int[] _cost;
    int[] _building;
    readonly int[][] _buckets = new int[BucketCount][];
    readonly int[] _bucketSizes = new int[BucketCount];
    int _current, _pending;

    public FlowField(NavGrid grid)
    {
        _grid = grid;
        _cost = new int[grid.CellCount];
        _building = new int[grid.CellCount];
        Array.Fill(_cost, Unreached);
        // a bucket holds one ring of the wavefront; sized for the longest ring so that builds never grow it
        int ring = 2 * (grid.Width + grid.Depth) + 64;
        for (int i = 0; i < BucketCount; i++) _buckets[i] = new int[ring];
    }

    public NavGrid Grid => _grid;
    /// <summary>Where the agents want to go (follows the target every frame).</summary>
    public Vector3 Target;
    /// <summary>The target's cell as last requested.</summary>
    public int TargetCell = -1;
    /// <summary>The cell the finished field leads to; -1 before the first build ends.</summary>
    public int ReadyCell = -1;
    public int BuildingCell = -1;
    public bool IsBuilding;
    public float LastBuildStart = float.NegativeInfinity;
    public int Subscribers;
    public float LastUsed;
    public int Builds;

    public bool IsReady => ReadyCell >= 0;

    public int CostAt(int cell) => (uint)cell < (uint)_cost.Length ? _cost[cell] : Unreached;

    public void StartBuild(int targetCell, float now)
    {
        BuildingCell = targetCell;
        IsBuilding = true;
        LastBuildStart = now;
        Array.Fill(_building, Unreached);
        for (int i = 0; i < BucketCount; i++) _bucketSizes[i] = 0;
        _current = 0;
        _pending = 0;
        if (targetCell < 0) return;
        _building[targetCell] = 0;
        Push(targetCell, 0);
    }

    /// <summary>Settles up to <paramref name="budget"/> cells; returns how many it used.</summary>
    public int Continue(int budget)
    {
        int used = 0;
        var grid = _grid;
        while (_pending > 0 && used < budget)
        {
            int b = _current % BucketCount;
            if (_bucketSizes[b] == 0) { _current++; continue; }
            int cell = _buckets[b][--_bucketSizes[b]];
            _pending--;
            if (_building[cell] != _current) continue;
            used++;
            for (int d = 0; d < 8; d++)
            {
                int n = grid.Step(cell, d);
                if (n < 0) continue;
                int nc = _current + (d < 4 ? Straight : Diagonal);
                if (nc >= _building[n]) continue;
                _building[n] = nc;
                Push(n, nc);
            }
        }
        if (_pending == 0 && IsBuilding)
        {
            (_cost, _building) = (_building, _cost);
            ReadyCell = BuildingCell;
            IsBuilding = false;
            Builds++;
        }
        return used;
    }

    void Push(int cell, int cost)
    {
        int b = cost % BucketCount;
        var bucket = _buckets[b];
        if (_bucketSizes[b] == bucket.Length)
        {
            Array.Resize(ref bucket, bucket.Length * 2);
            _buckets[b] = bucket;
        }
        bucket[_bucketSizes[b]++] = cell;
        _pending++;
    }

    /// <summary>The neighbour of <paramref name="cell"/> one step nearer to the target, or -1.</summary>
    public int Downhill(int cell)
    {
        int here = CostAt(cell);
        if (here == Unreached || here == 0) return -1;
        int best = -1, bestCost = here;
        for (int d = 0; d < 8; d++)
        {
            int n = _grid.Step(cell, d);
            if (n < 0) continue;
            int c = _cost[n];
            if (c < bestCost) { bestCost = c; best = n; }
        }
        return best;
    }
}
