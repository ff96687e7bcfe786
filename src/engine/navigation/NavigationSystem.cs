/*
 * Steers a crowd of agents over a walkable grid and hands each one its route. SetDestination picks
 * between a flow field shared by agents with nearby targets and a queued A* search. Update then
 * refreshes the fields, spends the search budget, steers, resolves overlaps and writes the
 * transforms, in that order. The grid, its solver, the fields and the queue belong together: cell
 * numbers mean nothing on another grid, so a bake or a scene unload drops them as a set. The
 * spatial hash stores positions in the agent list, so it must be built before steering, and the
 * list must not change until separation is over.
 */
using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>Moves every <see cref="NavAgent"/> once a frame over the scene's walkable grid: shared flow fields for
/// agents heading to the same spot, A* paths (a bounded amount of search per frame) for the rest, local
/// separation so that crowds spread out, and movement that never leaves the walkable cells.</summary>
public sealed class NavigationSystem : EngineSystem
{
    static NavigationSystem? _current;

    /// <summary>
    /// Creates the system on first access and hands it to the engine loop once. Shutdown clears the
    /// field, so a later access makes and registers a new instance.
    /// </summary>
    public static NavigationSystem Current
    {
        get
        {
            if (_current is null)
            {
                _current = new NavigationSystem();
                EngineLoop.AddSystem(_current);
            }
            return _current;
        }
    }

    /// <summary>Installs the system and its section of the state dump.</summary>
    public static void Install()
    {
        // Read for its side effect: the getter creates and registers the system.
        _ = Current;
        // The lambda looks at the field, not the property, so taking a dump after Shutdown yields
        // null instead of creating a new system.
        StateDump.Register("navigation", static () => _current is null ? null : new
        {
            agents = _current._agents.Count,
            flowFields = _current._fields.Count,
            flowBuilds = _current.FlowBuilds,
            pathRequests = _current._queue.Count + (_current._solving is null ? 0 : 1),
            pathsSolved = _current.PathsSolved,
            grid = _current.Grid is { } g ? $"{g.Width}x{g.Depth} cells of {g.CellSize} m, {g.WalkableCount} walkable" : null,
            lastFrameMs = Math.Round(_current.LastFrameMs, 3),
        });
    }

    /// <summary>
    /// Number of hash buckets. It must stay a power of two, because the mask HashSize - 1 turns a
    /// hash, negative ones included, into an index from 0 to 4095.
    /// </summary>
    const int HashSize = 4096;

    /// <summary>
    /// An agent's Index is its position in this list. Removal moves the last agent into the gap, so
    /// the order is not stable.
    /// </summary>
    readonly List<NavAgent> _agents = new(128);
    readonly List<FlowField> _fields = new(4);
    /// <summary>
    /// Retired fields kept for reuse. They were made for the current grid, so they are dropped
    /// along with it.
    /// </summary>
    readonly Stack<FlowField> _spareFields = new();
    /// <summary>
    /// Agents waiting for a search. Cancelling does not remove an entry; it clears PathPendingFlag,
    /// and SolvePaths skips the entry when it comes up.
    /// </summary>
    readonly Queue<NavAgent> _queue = new(64);
    /// <summary>
    /// The agent whose search is under way, possibly across several frames. The version beside it
    /// is the agent's PathVersion at the start, which shows whether the destination changed
    /// meanwhile.
    /// </summary>
    NavAgent? _solving;
    int _solvingVersion;
    PathSolver? _solver;
    /// <summary>
    /// First agent of each bucket, or -1. _hashNext links an agent to the next one in its bucket,
    /// so the table needs no list per bucket.
    /// </summary>
    readonly int[] _hashHead = new int[HashSize];
    int[] _hashNext = new int[128];
    readonly Stopwatch _watch = new();

    /// <summary>How baking goes when the system bakes by itself (the first time an agent needs the grid).</summary>
    public NavGridSettings Settings { get; set; } = new();
    /// <summary>The grid of the loaded scene; baked on first need.</summary>
    public NavGrid? Grid { get; private set; }
    /// <summary>A flow field is rebuilt at most this often (seconds).</summary>
    public float FlowRebuildInterval { get; set; } = 0.25f;
    /// <summary>Destinations this close to each other share a flow field.</summary>
    public float ShareRadius { get; set; } = 1.5f;
    /// <summary>Cells of flow field settled per frame.</summary>
    public int FlowBudgetPerFrame { get; set; } = 8000;
    /// <summary>A* expansions per frame.</summary>
    public int PathBudgetPerFrame { get; set; } = 4000;
    /// <summary>Strength of the push that keeps agents apart, relative to their speed.</summary>
    public float SeparationWeight { get; set; } = 1.2f;
    /// <summary>Passes that resolve overlaps left after moving.</summary>
    public int SeparationPasses { get; set; } = 4;

    public int AgentCount => _agents.Count;
    public int FlowFieldCount => _fields.Count;
    public int FlowBuilds { get; private set; }
    public int PathsSolved { get; private set; }
    public float LastFrameMs { get; private set; }

    public override int Order => -40;

    /// <summary>Bakes the grid now from the static colliders (a scene calls it once its level stands, with settings
    /// of its own or else <see cref="Settings"/>). The grid lasts until the scene unloads.</summary>
    public NavGrid Bake(NavGridSettings? settings = null)
    {
        // The solver and everything counted in cells of the old grid are replaced before
        // destinations are asked for again, so no request can pick up an old field.
        Grid = NavGrid.Bake(settings ?? Settings);
        _solver = new PathSolver(Grid);
        _fields.Clear();
        _spareFields.Clear();
        _queue.Clear();
        _solving = null;
        foreach (var a in _agents)
        {
            a.Field = null;
            a.PathPendingFlag = false;
            // HasDestination is cleared first so that SetDestination plans afresh; otherwise its
            // same-cell shortcut could keep corners found on the old grid.
            if (a.HasDestination) { var d = a.RequestedDestination; a.HasDestination = false; SetDestination(a, d); }
        }
        Log.Info($"[Navigation] baked {Grid.Width}x{Grid.Depth} cells of {Grid.CellSize} m ({Grid.WalkableCount} walkable, {Grid.RegionCount} regions) in {Grid.BakeMs:0.0} ms");
        return Grid;
    }

    /// <summary>
    /// Bakes on the spot when there is no grid, so the first caller after a scene unload pays for
    /// the whole bake.
    /// </summary>
    NavGrid EnsureGrid() => Grid ?? Bake();

    /// <summary>
    /// Kept apart from _solver so that an immediate query does not overwrite a search that is
    /// spread over frames. _queryGrid tells when the solver belongs to an older grid.
    /// </summary>
    PathSolver? _querySolver;
    NavGrid? _queryGrid;

    /// <summary>A path over the walkable grid, worked out at once on a solver of its own (for tools and test
    /// drivers that ask now; agents spread theirs over frames): the corners after <paramref name="from"/>, the
    /// last one where the way ends. False when either end has no walkable ground near it.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        // Cleared before any early return, so a false result comes with an empty list.
        corners.Clear();
        var grid = EnsureGrid();
        int start = grid.NearestWalkable(from), goal = grid.NearestWalkable(to);
        if (start < 0 || goal < 0) return false;
        if (_querySolver is null || !ReferenceEquals(_queryGrid, grid))
        {
            _querySolver = new PathSolver(grid);
            _queryGrid = grid;
        }
        _querySolver.Begin(start, goal);
        bool reached;
        // The budget of 1 << 20 applies to one call, not to the search: the loop repeats until the
        // solver reports that it is done, and the caller waits.
        while (!_querySolver.Continue(1 << 20, out reached, out _)) { }
        _querySolver.BuildCorners(corners, from, to, reached);
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>
    /// (the point itself when it is walkable), on the ground: where to put a spawned zombie or a dropped item.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 result)
    {
        var grid = EnsureGrid();
        int cell = grid.NearestWalkable(position, maxDistance);
        if (cell < 0) { result = position; return false; }
        // Keeps the caller's x and z when the chosen cell is the one under the point, otherwise
        // takes the cell's centre. The height comes from the ground in both cases.
        var p = grid.CellAt(position) == cell ? position : grid.CellCenter(cell);
        p.Y = grid.SampleHeight(p, p.Y);
        result = p;
        return true;
    }

    internal void Register(NavAgent agent)
    {
        if (agent.System == this) return;
        agent.System = this;
        agent.Index = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        if (agent.System != this) return;
        // Lowers the field's subscriber count; a field that still counts a departed agent would
        // not be retired.
        LeaveField(agent);
        agent.PathPendingFlag = false;
        if (_solving == agent) { _solving = null; }
        int i = agent.Index;
        // Trusts the stored index if the list confirms it and searches the list otherwise.
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) i = _agents.IndexOf(agent);
        if (i >= 0)
        {
            // The last agent fills the gap and gets its new index, which avoids shifting the list.
            // If the agent is itself the last, this writes to its own Index, so the reset to -1
            // has to come afterwards.
            int last = _agents.Count - 1;
            _agents[i] = _agents[last];
            _agents[i].Index = i;
            _agents.RemoveAt(last);
        }
        agent.Index = -1;
        agent.System = null;
    }

    /// <summary>
    /// Leaves the velocity alone, so Steer brakes the agent at its acceleration. A waiting queue
    /// entry is cancelled through the flag.
    /// </summary>
    internal void ClearPath(NavAgent agent)
    {
        LeaveField(agent);
        agent.HasDestination = false;
        agent.PathPendingFlag = false;
        agent.Corners.Clear();
        agent.Status = NavPathStatus.Invalid;
    }

    internal bool Warp(NavAgent agent, Vector3 position)
    {
        var grid = EnsureGrid();
        int cell = grid.NearestWalkable(position, 5f);
        ClearPath(agent);
        agent.VelocityValue = Vector3.Zero;
        // With no walkable cell within 5 m the agent still goes to the raw position, but the
        // result is false.
        if (cell < 0) { agent.SimulatedPosition = position; agent.Transform.Position = position; return false; }
        var p = grid.IsWalkable(grid.CellAt(position)) ? position : grid.CellCenter(cell);
        p.Y = grid.SampleHeight(p, p.Y);
        agent.SimulatedPosition = p;
        agent.Transform.Position = p;
        // Read after the position is set, so that Steer does not take the warp for a move made by
        // other code.
        agent.WrittenVersion = agent.Transform.Version;
        return true;
    }

    /// <summary>
    /// Tries the cheapest answer first: the agent's own field, another field, the path it already
    /// has, a new field shared with another agent, and last a search of its own. Returns false if
    /// the agent is not registered here or there is no walkable ground within 30 m.
    /// </summary>
    internal bool SetDestination(NavAgent agent, Vector3 target)
    {
        if (agent.System != this) return false;
        var grid = EnsureGrid();
        agent.RequestedDestination = target;
        // Taken before the flag is set, since the same-cell shortcut needs to know whether there
        // was an earlier destination.
        bool had = agent.HasDestination;
        agent.HasDestination = true;

        // Moves the target for all subscribers of the field. UpdateFields starts a rebuild once
        // the target has changed cell, and until then the old field still leads close to it.
        if (agent.Field is { } own && DistanceXZ(own.Target, target) <= ShareRadius)
        {
            own.Target = target;
            own.LastUsed = Time.UnscaledTime;
            return true;
        }
        // Takes the first field in range, not the nearest, and pulls its target to the new point.
        for (int i = 0; i < _fields.Count; i++)
        {
            if (DistanceXZ(_fields[i].Target, target) > ShareRadius) continue;
            JoinField(agent, _fields[i]);
            _fields[i].Target = target;
            return true;
        }
        LeaveField(agent);

        int cell = grid.CellAt(target);
        // The test for cell >= 0 matters because two different points off the grid both give -1
        // and would look like the same cell. An agent coming off a field does not match, as
        // JoinField emptied its corners.
        if (had && cell == agent.DestinationCell && cell >= 0 && agent.Corners.Count > 0 && !agent.PathPendingFlag)
        {
            // same cell: keep the path, only the end point moves
            if (grid.IsWalkable(cell)) { agent.ResolvedDestination = target; agent.Corners[^1] = target; }
            return true;
        }
        // Looks for an agent on its own route to nearly the same spot. If one heads for x = 10 and
        // this one asks for x = 11, the 1 m between them is within the default 1.5, so both move
        // to a new field aimed at 11.
        for (int i = 0; i < _agents.Count; i++)
        {
            var other = _agents[i];
            if (other == agent || !other.HasDestination || other.Field is not null) continue;
            if (DistanceXZ(other.RequestedDestination, target) > ShareRadius) continue;
            // A spare field carries old state, so it is reset. The cells of -1 make the target
            // cell count as new, and a last build at negative infinity lets the first build start
            // without waiting for the interval.
            var field = _spareFields.Count > 0 ? _spareFields.Pop() : new FlowField(grid);
            field.Target = target;
            field.TargetCell = -1;
            field.ReadyCell = -1;
            field.IsBuilding = false;
            field.LastBuildStart = float.NegativeInfinity;
            field.Subscribers = 0;
            _fields.Add(field);
            JoinField(agent, field);
            JoinField(other, field);
            return true;
        }

        agent.DestinationCell = cell;
        // Region 0 stands for no start cell and lets the next search accept any region.
        int region = grid.RegionOf(StartCell(grid, agent));
        // Prefers a goal connected to where the agent stands. Without one within 30 m it takes the
        // nearest walkable cell of any region, and the path may then be partial.
        int goal = grid.NearestWalkable(target, 30f, region);
        if (goal < 0) goal = grid.NearestWalkable(target, 30f);
        if (goal < 0)
        {
            agent.Status = NavPathStatus.Invalid;
            agent.Corners.Clear();
            return false;
        }
        // Keeps the exact point if its cell is walkable and in the goal's region; a target inside
        // a wall becomes the centre of the goal cell.
        agent.ResolvedDestination = grid.IsWalkable(cell) && grid.RegionOf(cell) == grid.RegionOf(goal) ? target : grid.CellCenter(goal);
        // Marks a search already running for this agent as outdated. An agent still in the queue
        // needs no second entry, because its goal is read when its turn comes.
        agent.PathVersion++;
        if (!agent.PathPendingFlag)
        {
            agent.PathPendingFlag = true;
            _queue.Enqueue(agent);
        }
        return true;
    }

    void JoinField(NavAgent agent, FlowField field)
    {
        // Leaving the previous field first keeps the agent counted in one field at a time.
        // Clearing the pending flag cancels its A* request.
        if (agent.Field == field) return;
        LeaveField(agent);
        agent.Field = field;
        agent.Corners.Clear();
        agent.PathPendingFlag = false;
        field.Subscribers++;
        field.LastUsed = Time.UnscaledTime;
    }

    void LeaveField(NavAgent agent)
    {
        if (agent.Field is null) return;
        agent.Field.Subscribers--;
        agent.Field = null;
    }

    /// <summary>
    /// The cell under the agent if walkable, else the nearest within 3 m, or -1 if there is none.
    /// </summary>
    static int StartCell(NavGrid grid, NavAgent agent)
    {
        int c = grid.CellAt(agent.SimulatedPosition);
        return grid.IsWalkable(c) ? c : grid.NearestWalkable(agent.SimulatedPosition, 3f);
    }

    /// <summary>
    /// Distance across the ground; height is ignored.
    /// </summary>
    static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        Grid = null;
        _solver = null;
        _fields.Clear();
        _spareFields.Clear();
        _queue.Clear();
        _solving = null;
        // HasDestination and RequestedDestination stay, so the next bake plans these routes again.
        foreach (var a in _agents) { a.Field = null; a.PathPendingFlag = false; }
    }

    protected internal override void Shutdown()
    {
        if (_current == this) _current = null;
    }

    // ---------------------------------------------------------------- the frame

    protected internal override void Update()
    {
        // Returns before EnsureGrid, so a scene without agents does not bake a grid here.
        if (_agents.Count == 0) return;
        _watch.Restart();
        var grid = EnsureGrid();
        float dt = Time.DeltaTime;
        // Routes are worked on even when no game time passes; movement below needs dt above zero.
        UpdateFields(grid);
        SolvePaths(grid);
        if (dt > 0f)
        {
            BuildHash();
            for (int i = 0; i < _agents.Count; i++) Steer(grid, _agents[i], dt);
            // several passes: in a dense crowd one pass leaves part of the overlap that the neighbours pushed back
            for (int pass = 0; pass < SeparationPasses; pass++)
                for (int i = 0; i < _agents.Count; i++) Separate(grid, _agents[i]);
            // Written after the last pass, so transforms receive the settled position and not the
            // steps between.
            for (int i = 0; i < _agents.Count; i++) Write(_agents[i], dt);
        }
        LastFrameMs = (float)_watch.Elapsed.TotalMilliseconds;
    }

    void UpdateFields(NavGrid grid)
    {
        float now = Time.UnscaledTime;
        int budget = FlowBudgetPerFrame;
        // Runs backwards because retired fields are removed on the way.
        for (int i = _fields.Count - 1; i >= 0; i--)
        {
            var f = _fields[i];
            // The 2 seconds count from the last join or re-aim, not from the moment the last
            // subscriber left.
            if (f.Subscribers <= 0 && now - f.LastUsed > 2f)
            {
                _fields.RemoveAt(i);
                _spareFields.Push(f);
                continue;
            }
            int cell = grid.CellAt(f.Target);
            // For a target off the walkable cells the previous cell is kept while its centre is
            // within 1.5 m, which spares a search and keeps the goal from hopping between
            // neighbours.
            if (!grid.IsWalkable(cell)) cell = f.TargetCell >= 0 && DistanceXZ(grid.CellCenter(f.TargetCell), f.Target) < 1.5f
                ? f.TargetCell
                : grid.NearestWalkable(f.Target, 20f);
            f.TargetCell = cell;
            // Compares with the cell being built, if any, else with the finished one. If the
            // target moves from cell 40 to 41 during a build, the build for 40 carries on, and 41
            // waits until it is done and the interval has passed.
            bool wanted = cell >= 0 && cell != (f.IsBuilding ? f.BuildingCell : f.ReadyCell);
            if (wanted && !f.IsBuilding && now - f.LastBuildStart >= FlowRebuildInterval)
            {
                f.StartBuild(cell, now);
                FlowBuilds++;
            }
            // Fields share one budget per frame; what is left unfinished continues next frame.
            if (f.IsBuilding && budget > 0) budget -= f.Continue(budget);
        }
    }

    void SolvePaths(NavGrid grid)
    {
        // Not null here: Update has called EnsureGrid, and Bake sets the solver together with the
        // grid.
        var solver = _solver!;
        int budget = PathBudgetPerFrame;
        while (budget > 0)
        {
            if (_solving is null)
            {
                if (_queue.Count == 0) break;
                var next = _queue.Dequeue();
                // Drops entries that were cancelled, unregistered or moved to a field while they
                // waited.
                if (!next.PathPendingFlag || next.System != this || next.Field is not null) { next.PathPendingFlag = false; continue; }
                int start = StartCell(grid, next);
                int goal = grid.NearestWalkable(next.ResolvedDestination, 2f);
                if (start < 0 || goal < 0)
                {
                    next.PathPendingFlag = false;
                    next.Status = NavPathStatus.Invalid;
                    next.Corners.Clear();
                    continue;
                }
                _solving = next;
                _solvingVersion = next.PathVersion;
                solver.Begin(start, goal);
            }
            bool done = solver.Continue(budget, out bool reached, out int used);
            // Charges at least 1, so searches that report no work still use up the budget and the
            // loop ends.
            budget -= Math.Max(used, 1);
            if (!done) break;
            var agent = _solving;
            _solving = null;
            // The agent may have left, cancelled or joined a field while the search ran over
            // several frames; the result is then discarded.
            if (agent.System != this || !agent.PathPendingFlag || agent.Field is not null) continue;
            // The destination changed during the search, so the agent queues again with its
            // pending flag still set.
            if (agent.PathVersion != _solvingVersion) { _queue.Enqueue(agent); continue; }
            // Starts the corners at the agent's present position, which may differ from where the
            // search began.
            solver.BuildCorners(agent.Corners, agent.SimulatedPosition, agent.ResolvedDestination, reached);
            agent.CornerIndex = 0;
            agent.PathPendingFlag = false;
            agent.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
            PathsSolved++;
        }
    }

    // ---------------------------------------------------------------- steering

    void Steer(NavGrid grid, NavAgent agent, float dt)
    {
        // A version other than the one Write stored means that other code moved the transform, so
        // its position is adopted. With UpdatePosition off the simulated position runs on by
        // itself.
        if (agent.UpdatePosition && agent.Transform.Version != agent.WrittenVersion) agent.SimulatedPosition = agent.Transform.Position;
        var pos = agent.SimulatedPosition;
        Vector3 desired = Vector3.Zero;
        if (agent.HasDestination && !agent.IsStopped)
        {
            Vector3 steer;
            float remaining;
            bool valid = agent.Field is { } field ? SteerByField(grid, agent, field, pos, out steer, out remaining)
                                                   : SteerByPath(grid, agent, pos, out steer, out remaining);
            agent.SteeringTargetValue = steer;
            agent.RemainingDistanceValue = remaining;
            var to = new Vector3(steer.X - pos.X, 0f, steer.Z - pos.Z);
            float len = to.Length();
            if (valid && remaining > agent.StoppingDistance && len > 1e-4f)
            {
                float speed = agent.Speed;
                // Caps speed at what the acceleration can still stop: v = sqrt(2 * a * s). With a
                // = 8 and 0.25 m left that is sqrt(4) + 0.1 = 2.1 m/s. The 0.1 keeps the agent
                // from creeping ever slower just short of the goal.
                if (agent.AutoBraking)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * MathF.Max(0f, remaining - agent.StoppingDistance)) + 0.1f);
                desired = to / len * speed;
            }
        }
        // Added even without a destination, so idle agents make way for a crowd.
        desired += SeparationPush(agent, pos) * (agent.Speed * SeparationWeight);
        // Pushes may raise the speed a little above the top speed: 3.5 m/s becomes at most 4.2.
        float maxSpeed = agent.Speed * 1.2f;
        if (desired.LengthSquared() > maxSpeed * maxSpeed) desired = Vector3.Normalize(desired) * maxSpeed;
        var v = Mathx.MoveTowards(agent.VelocityValue, desired, agent.Acceleration * dt);
        // Replaces the velocity above, so a stopped agent brakes and ignores the push; Separate
        // can still shift it out of an overlap.
        if (agent.IsStopped) v = Mathx.MoveTowards(agent.VelocityValue, Vector3.Zero, agent.Acceleration * dt);
        agent.VelocityValue = v;
        agent.SimulatedPosition = MoveOnGrid(grid, pos, v * dt);
    }

    /// <summary>Follows the shared field: straight at the target when it is in sight, else at the farthest cell
    /// down the field that is in sight, a few cells ahead.</summary>
    bool SteerByField(NavGrid grid, NavAgent agent, FlowField field, Vector3 pos, out Vector3 steer, out float remaining)
    {
        var goal = field.TargetCell >= 0 && !grid.IsWalkable(grid.CellAt(field.Target)) ? grid.CellCenter(field.TargetCell) : field.Target;
        agent.ResolvedDestination = goal;
        float direct = DistanceXZ(pos, goal);
        int cell = grid.CellAt(pos);
        if (!grid.IsWalkable(cell))
        {
            // pushed off the walkable cells (or spawned there): back to the nearest one first
            int near = grid.NearestWalkable(pos, 3f);
            steer = near >= 0 ? grid.CellCenter(near) : pos;
            remaining = direct;
            return near >= 0;
        }
        // Needs no field data, so nearby agents with a clear line walk on while the field is still
        // being built.
        if (direct < 12f && grid.LineOfSight(pos, goal))
        {
            steer = goal;
            remaining = direct;
            agent.Status = NavPathStatus.Complete;
            return true;
        }
        // Without a usable cost the agent gets no direction. The status is Partial while the field
        // is not ready, and Invalid when a ready field does not reach this cell.
        if (!field.IsReady || field.CostAt(cell) == FlowField.Unreached)
        {
            steer = pos;
            remaining = direct;
            agent.Status = field.IsReady ? NavPathStatus.Invalid : NavPathStatus.Partial;
            return false;
        }
        agent.Status = NavPathStatus.Complete;
        Span<int> ahead = stackalloc int[5];
        int n = 0;
        for (int c = field.Downhill(cell); c >= 0 && n < ahead.Length; c = field.Downhill(c)) ahead[n++] = c;
        // The next cell down the field is the fallback when nothing farther is in sight. At the
        // field's lowest cell there is no next one, and the goal itself is used.
        steer = n > 0 ? grid.CellCenter(ahead[0]) : goal;
        for (int k = n - 1; k >= 1; k--)
        {
            var p = grid.CellCenter(ahead[k]);
            if (grid.LineOfSight(pos, p)) { steer = p; break; }
        }
        // Costs count tenths of a cell: a cost of 120 on cells of 0.5 m is 120 * 0.1 * 0.5 = 6 m.
        remaining = field.CostAt(cell) * 0.1f * grid.CellSize;
        return true;
    }

    bool SteerByPath(NavGrid grid, NavAgent agent, Vector3 pos, out Vector3 steer, out float remaining)
    {
        var corners = agent.Corners;
        // The agent gets no direction until its path is solved, even if corners of an earlier path
        // remain.
        if (agent.PathPendingFlag || corners.Count == 0)
        {
            steer = pos;
            remaining = DistanceXZ(pos, agent.ResolvedDestination);
            return false;
        }
        // A corner counts as passed within 40% of a cell, 0.2 m for cells of 0.5 m, but at least
        // 0.15 m. The loop stops at the last corner, so the index stays valid.
        float reach = MathF.Max(0.15f, grid.CellSize * 0.4f);
        while (agent.CornerIndex < corners.Count - 1 && DistanceXZ(pos, corners[agent.CornerIndex]) < reach) agent.CornerIndex++;
        steer = corners[agent.CornerIndex];
        remaining = DistanceXZ(pos, steer);
        for (int i = agent.CornerIndex; i < corners.Count - 1; i++) remaining += DistanceXZ(corners[i], corners[i + 1]);
        return true;
    }

    /// <summary>Moves by <paramref name="delta"/> without leaving the walkable cells, sliding along their edge.</summary>
    static Vector3 MoveOnGrid(NavGrid grid, Vector3 from, Vector3 delta)
    {
        if (delta.LengthSquared() < 1e-12f) return from;
        var to = from + delta;
        if (CanMove(grid, from, to)) return to;
        var alongX = from + new Vector3(delta.X, 0f, 0f);
        // The zero test is needed: with no x movement this point equals the start, CanMove would
        // accept it, and the slide along z would not be tried.
        if (delta.X != 0f && CanMove(grid, from, alongX)) return alongX;
        var alongZ = from + new Vector3(0f, 0f, delta.Z);
        if (delta.Z != 0f && CanMove(grid, from, alongZ)) return alongZ;
        return from;
    }

    static bool CanMove(NavGrid grid, Vector3 from, Vector3 to)
    {
        int a = grid.CellAt(from), b = grid.CellAt(to);
        if (b < 0) return false;
        if (!grid.IsWalkable(a))
        {
            // off the walkable cells already: any move onto ground within a step is allowed, so agents get back
            if (a < 0) return grid.IsWalkable(b);
            float ha = grid.Heights[a], hb = grid.Heights[b];
            // Also admits unwalkable cells that have ground, so an agent deep in the margin along
            // a wall can cross several of them on its way back. From a cell without ground any
            // height is accepted.
            return !float.IsNegativeInfinity(hb) && (float.IsNegativeInfinity(ha) || MathF.Abs(hb - ha) <= grid.StepHeight);
        }
        if (a == b) return true;
        // Checks the cells in between too, so a long step cannot jump over a wall.
        return grid.LineOfSight(from, to);
    }

    // ---------------------------------------------------------------- separation

    static int HashOf(float x, float z)
    {
        // Buckets are 1 m squares, whatever the grid's cell size. GatherNeighbours repeats this
        // formula, and the two must stay the same.
        int cx = (int)MathF.Floor(x), cz = (int)MathF.Floor(z);
        return ((cx * 73856093) ^ (cz * 19349663)) & (HashSize - 1);
    }

    void BuildHash()
    {
        Array.Fill(_hashHead, -1);
        if (_hashNext.Length < _agents.Count) _hashNext = new int[_agents.Count * 2];
        for (int i = 0; i < _agents.Count; i++)
        {
            var p = _agents[i].SimulatedPosition;
            int h = HashOf(p.X, p.Z);
            // Puts the agent at the front of its chain. If agents 3 and 7 share a bucket, the head
            // is 7, 7 links to 3, and 3 links to -1.
            _hashNext[i] = _hashHead[h];
            _hashHead[h] = i;
        }
    }

    /// <summary>
    /// Scratch list of positions in _agents, overwritten by the next GatherNeighbours call.
    /// </summary>
    readonly List<int> _near = new(32);

    /// <summary>Collects the agents whose centres are nearer to <paramref name="pos"/> than their two radii times
    /// <paramref name="reach"/>.</summary>
    void GatherNeighbours(NavAgent agent, Vector3 pos, float reach)
    {
        _near.Clear();
        int cx = (int)MathF.Floor(pos.X), cz = (int)MathF.Floor(pos.Z);
        // The nine buckets reach at least 1 m around the point, which matches the default range of
        // (0.4 + 0.4) * 1.25 = 1 m.
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int h = (((cx + dx) * 73856093) ^ ((cz + dz) * 19349663)) & (HashSize - 1);
            for (int j = _hashHead[h]; j >= 0; j = _hashNext[j])
            {
                var other = _agents[j];
                if (other == agent) continue;
                var o = other.SimulatedPosition;
                // Uses live positions, although the buckets date from before steering. The test
                // also drops distant agents that share a bucket by hash collision.
                float ox = pos.X - o.X, oz = pos.Z - o.Z;
                float range = (agent.Radius + other.Radius) * reach;
                if (ox * ox + oz * oz < range * range) _near.Add(j);
            }
        }
    }

    /// <summary>The direction away from <paramref name="other"/> and the distance to it; agents exactly on top of
    /// each other split by index so that the two go different ways.</summary>
    static Vector3 Away(NavAgent agent, NavAgent other, Vector3 pos, out float distance)
    {
        var o = other.SimulatedPosition;
        float ox = pos.X - o.X, oz = pos.Z - o.Z;
        distance = MathF.Sqrt(ox * ox + oz * oz);
        // Avoids dividing by zero. Of agents 3 and 7 on one spot, 3 goes toward +x and 7 toward
        // -x.
        if (distance < 1e-4f) return new Vector3(agent.Index < other.Index ? 1f : -1f, 0f, 0f);
        return new Vector3(ox / distance, 0f, oz / distance);
    }

    /// <summary>Sum of pushes away from close neighbours, stronger the closer they are.</summary>
    Vector3 SeparationPush(NavAgent agent, Vector3 pos)
    {
        const float Reach = 1.25f;
        GatherNeighbours(agent, pos, Reach);
        var push = Vector3.Zero;
        for (int k = 0; k < _near.Count; k++)
        {
            var other = _agents[_near[k]];
            var away = Away(agent, other, pos, out float d);
            // Falls from 1 at the same spot to 0 at the edge of the range: with radii of 0.4 and
            // 0.5 m between centres it is 1 - 0.5 / 1 = 0.5.
            push += away * (1f - d / ((agent.Radius + other.Radius) * Reach));
        }
        return push;
    }

    /// <summary>Resolves what overlap is left after moving: each of two overlapping agents steps back by half of it.</summary>
    void Separate(NavGrid grid, NavAgent agent)
    {
        var pos = agent.SimulatedPosition;
        GatherNeighbours(agent, pos, 1f);
        if (_near.Count == 0) return;
        var correction = Vector3.Zero;
        for (int k = 0; k < _near.Count; k++)
        {
            var other = _agents[_near[k]];
            var away = Away(agent, other, pos, out float d);
            // Agents are handled in turn, so the second sees the first already moved. With radii
            // of 0.4 and 0.6 m between centres, the first steps back 0.1 and the second 0.05,
            // leaving 0.05 for the next pass.
            correction += away * ((agent.Radius + other.Radius - d) * 0.5f);
        }
        // Goes through MoveOnGrid so that a crowd cannot press an agent into a wall.
        agent.SimulatedPosition = MoveOnGrid(grid, pos, correction);
    }

    void Write(NavAgent agent, float dt)
    {
        var grid = Grid!;
        var p = agent.SimulatedPosition;
        // Steering works on x and z; the height is set here, and stays as it is where there is no
        // ground. This happens before the UpdatePosition test, so NextPosition follows the ground
        // either way.
        p.Y = grid.SampleHeight(p, p.Y);
        agent.SimulatedPosition = p;
        if (!agent.UpdatePosition) return;
        var t = agent.Transform;
        if (agent.UpdateRotation)
        {
            var v = agent.VelocityValue;
            // Below 0.1 m/s the direction is mostly jitter, so the agent keeps its facing.
            if (v.X * v.X + v.Z * v.Z > 0.01f)
            {
                var look = Mathx.LookRotation(new Vector3(v.X, 0f, v.Z));
                t.SetPositionAndRotation(p, Mathx.RotateTowards(t.Rotation, look, agent.AngularSpeed * dt));
            }
            else t.Position = p;
        }
        else t.Position = p;
        // Read after the last write, rotation included, so Steer can tell this change from one
        // made elsewhere.
        agent.WrittenVersion = t.Version;
    }
}
