using System.Numerics;

namespace Engine;

/// <summary>Walks its object over the scene's walkable grid toward <see cref="Destination"/>. Agents that head for
/// the same spot share one flow field; others get an A* path. Agents keep apart from each other and never leave
/// the walkable cells.</summary>
public sealed class NavAgent : Component
{
    object? _stateOwner;
    internal int Index = -1;
    internal NavigationSystem? System;
    internal Vector3 RequestedDestination;
    internal Vector3 ResolvedDestination;
    internal int DestinationCell = -1;
    internal bool HasDestination;
    internal FlowField? Field;
    internal List<Vector3> Corners = new(8);
    internal int CornerIndex;
    internal bool PathRequested;
    internal bool PathPendingFlag;
    internal int PathVersion;
    internal Vector3 VelocityValue;
    internal Vector3 SteeringTargetValue;
    internal float RemainingDistanceValue;
    internal NavPathStatus Status = NavPathStatus.Invalid;
    internal Vector3 SimulatedPosition;
    internal int WrittenVersion = -1;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>How fast the agent reaches its speed or stops, in m/s².</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second (when <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Radius agents keep between each other.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>Whether the agent slows down before its destination.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>When set the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Whether the agent writes its position (and rotation) to its transform.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Where the agent is going. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => HasDestination ? ResolvedDestination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>The point the agent walks straight at now: the next corner of its path.</summary>
    public Vector3 SteeringTarget => HasDestination ? SteeringTargetValue : Transform.Position;

    /// <summary>Walking distance left to the destination (along the path).</summary>
    public float RemainingDistance => HasDestination ? RemainingDistanceValue : 0f;

    public Vector3 Velocity
    {
        get => VelocityValue;
        set => VelocityValue = value;
    }

    public bool HasPath => HasDestination && Status != NavPathStatus.Invalid && !PathPendingFlag;
    public bool PathPending => HasDestination && PathPendingFlag;
    public NavPathStatus PathStatus => Status;

    /// <summary>Whether the agent stands on a walkable cell of the scene's grid.</summary>
    public bool IsOnNavGrid => System?.Grid is { } g && g.IsWalkable(g.CellAt(SimulatedPosition));

    /// <summary>The agent's position as the navigation moves it (the transform's, unless position updates are off).</summary>
    public Vector3 NextPosition => SimulatedPosition;

    /// <summary>Heads for <paramref name="target"/>. A point off the walkable cells (inside a wall, off the grid)
    /// is replaced by the nearest walkable cell the agent can reach.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        ClaimState();
        var system = NavigationSystem.Current;
        return system.SetDestination(this, target);
    }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        if (System is null) return;
        System.ClearPath(this);
    }

    /// <summary>Places the agent at once (at the nearest walkable cell) and forgets its path.</summary>
    public bool Warp(Vector3 position)
    {
        ClaimState();
        var system = NavigationSystem.Current;
        return system.Warp(this, position);
    }

    void ClaimState()
    {
        if (ReferenceEquals(_stateOwner, this)) return;
        _stateOwner = this;
        Index = -1;
        System = null;
        Field = null;
        Corners = new List<Vector3>(8);
        CornerIndex = 0;
        HasDestination = PathRequested = PathPendingFlag = false;
        DestinationCell = -1;
        VelocityValue = Vector3.Zero;
        Status = NavPathStatus.Invalid;
    }

    protected internal override void OnEnable()
    {
        ClaimState();
        SimulatedPosition = Transform.Position;
        NavigationSystem.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (!ReferenceEquals(_stateOwner, this)) return;
        System?.Unregister(this);
        VelocityValue = Vector3.Zero;
    }
}
