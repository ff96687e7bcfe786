/*
 * Finds a route between two cells of a NavGrid and turns it into a short list of world-space
 * corners. Begin seeds a search, Continue is called until it returns true, and BuildCorners then
 * follows the parent links back from _best. The per-cell arrays and the heap are shared by
 * successive searches, so Begin drops whatever search was under way and corners must be built
 * before the next one. HeapPush and HeapPop keep open cells ordered by lowest estimated total
 * cost.
 */
using System.Numerics;

namespace Engine;

/// <summary>A* on the walkable grid, one search at a time, resumable across frames so that a burst of path
/// requests costs a bounded amount of work per frame.</summary>
internal sealed class PathSolver
{
    /// <summary>
    /// Costs are scaled by ten to stay in integers; 14 approximates 10 times the square root of 2.
    /// </summary>
    const int Straight = 10, Diagonal = 14;

    readonly NavGrid _grid;
    /// <summary>
    /// A cell's _g and _closed count only while its _stamp equals _search. Touch resets them on
    /// first contact, which spares clearing whole arrays for each search.
    /// </summary>
    readonly int[] _g, _parent, _stamp;
    readonly bool[] _closed;
    int[] _heapCell = new int[256];
    int[] _heapF = new int[256];
    int _heapCount;
    int _search;
    int _goal, _goalX, _goalZ;
    int _best, _bestH;
    readonly List<int> _cells = new(256);

    public PathSolver(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new int[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

    public bool Active { get; private set; }
    public int Expanded { get; private set; }

    public void Begin(int start, int goal)
    {
        _search++;
        _heapCount = 0;
        _goal = goal;
        _goalX = goal % _grid.Width;
        _goalZ = goal / _grid.Width;
        Expanded = 0;
        Touch(start);
        _g[start] = 0;
        _parent[start] = -1;
        _best = start;
        _bestH = Heuristic(start);
        HeapPush(start, _bestH);
        Active = true;
    }

    void Touch(int c)
    {
        if (_stamp[c] == _search) return;
        _stamp[c] = _search;
        _g[c] = int.MaxValue;
        _closed[c] = false;
    }

    int Heuristic(int c)
    {
        // Cost on an open grid: with dx 5 and dz 2 it is 10 * 5 + 4 * 2 = 58, the same as two
        // diagonal and three straight steps.
        int dx = Math.Abs(c % _grid.Width - _goalX), dz = Math.Abs(c / _grid.Width - _goalZ);
        return Straight * Math.Max(dx, dz) + (Diagonal - Straight) * Math.Min(dx, dz);
    }

    /// <summary>Runs up to <paramref name="budget"/> expansions. Returns true when the search has ended: then
    /// <paramref name="reached"/> tells whether the goal was reached (else the path leads to the nearest cell found).</summary>
    public bool Continue(int budget, out bool reached, out int used)
    {
        used = 0;
        reached = false;
        while (_heapCount > 0 && used < budget)
        {
            int c = HeapPop();
            // A cell is pushed again whenever a cheaper route to it turns up, so older entries
            // linger; they are dropped here without using budget.
            if (_closed[c]) continue;
            _closed[c] = true;
            used++;
            Expanded++;
            if (c == _goal) { Active = false; reached = true; _best = c; return true; }
            int h = Heuristic(c);
            if (h < _bestH) { _bestH = h; _best = c; }
            for (int d = 0; d < 8; d++)
            {
                int n = _grid.Step(c, d);
                if (n < 0) continue;
                Touch(n);
                if (_closed[n]) continue;
                // Directions 0 to 3 are charged as straight and 4 to 7 as diagonal, so this must
                // match the order used by NavGrid.Step.
                int g = _g[c] + (d < 4 ? Straight : Diagonal);
                if (g >= _g[n]) continue;
                _g[n] = g;
                _parent[n] = c;
                HeapPush(n, g + Heuristic(n));
            }
        }
        if (_heapCount > 0) return false;
        Active = false;
        return true;
    }

    /// <summary>Writes the smoothed path (corners after the start, ending at the last cell reached) into
    /// <paramref name="corners"/>.</summary>
    public void BuildCorners(List<Vector3> corners, Vector3 from, Vector3 destination, bool reached)
    {
        corners.Clear();
        _cells.Clear();
        for (int c = _best; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        // string pulling: from each corner go to the farthest cell still in straight sight
        var anchor = from;
        int i = 0;
        while (i < _cells.Count - 1)
        {
            // The next cell is accepted without a sight test, so i grows on each pass and the loop
            // ends even when nothing farther is visible.
            int j = i + 1;
            while (j + 1 < _cells.Count && _grid.LineOfSight(anchor, _grid.CellCenter(_cells[j + 1]))) j++;
            if (j == _cells.Count - 1) break;
            var corner = _grid.CellCenter(_cells[j]);
            corners.Add(corner);
            anchor = corner;
            i = j;
        }
        var end = reached ? destination : _grid.CellCenter(_best);
        // Seeing the last cell's centre does not imply seeing the exact destination, so the centre
        // is added as one more corner.
        if (reached && !_grid.LineOfSight(anchor, destination)) corners.Add(_grid.CellCenter(_best));
        corners.Add(end);
    }

    void HeapPush(int cell, int f)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapCell[i] = _heapCell[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapCell[i] = cell;
        _heapF[i] = f;
    }

    int HeapPop()
    {
        int top = _heapCell[0];
        int last = --_heapCount;
        if (last > 0)
        {
            // The last entry is taken out and sifted down from the root, moving smaller children
            // up until it fits.
            int cell = _heapCell[last], f = _heapF[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int m = r < last && _heapF[r] < _heapF[l] ? r : l;
                if (_heapF[m] >= f) break;
                _heapCell[i] = _heapCell[m];
                _heapF[i] = _heapF[m];
                i = m;
            }
            _heapCell[i] = cell;
            _heapF[i] = f;
        }
        return top;
    }
}
