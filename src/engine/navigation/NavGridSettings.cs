using System.Numerics;

namespace Engine;

/// <summary>How a scene's walkable grid is baked.</summary>
public sealed class NavGridSettings
{
    /// <summary>Side of a cell in metres.</summary>
    public float CellSize = 0.5f;
    /// <summary>Agents keep this far from walls: cells closer to an obstacle are not walkable.</summary>
    public float AgentRadius = 0.4f;
    /// <summary>Largest height difference between neighbouring cells that an agent walks over.</summary>
    public float StepHeight = 0.4f;
    /// <summary>Steepest walkable ground in degrees.</summary>
    public float MaxSlope = 45f;
    /// <summary>Layers whose static colliders are ground and obstacles.</summary>
    public int LayerMask = ~((1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.EnemyPart)
                             | (1 << Layers.Projectile) | (1 << Layers.Ragdoll) | (1 << Layers.IgnoreRaycast)
                             | (1 << Layers.UI));
    /// <summary>The area baked; when both are zero, the bounds of the scene's static colliders.</summary>
    public Vector3 BoundsMin, BoundsMax;
    /// <summary>Largest number of cells along a side, so that a stray far-away collider cannot make a huge grid.</summary>
    public int MaxCellsPerSide = 1024;
}
