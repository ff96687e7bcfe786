using System.Numerics;
using Engine;

namespace Content.Locations;

/// <summary>Bakes the location's walkable grid over its playable area when the scene starts (its colliders
/// are in the physics world by then), looking through roofs to the floors beneath them.</summary>
public sealed class LocationNavBaker : Component
{
    /// <summary>The layer of roofs: solid to bullets and bodies, left out of the walkable grid's ground.</summary>
    public const int RoofLayer = Layers.Roof;

    public LocationPlan? Plan;

    /// <summary>How long the last bake took, in milliseconds (reported by the benchmarks).</summary>
    public static float LastBakeMs { get; private set; }

    public static NavGridSettings SettingsFor(LocationPlan plan)
    {
        var s = new NavGridSettings();
        s.LayerMask &= ~(1 << RoofLayer);
        // exactly the playable area, unless the place's zombies walk beyond it: the grid's own border then
        // stands where the edge walls do
        bool wider = plan.NavMin != plan.NavMax;
        var min = wider ? Vector2.Min(plan.NavMin, plan.BoundsMin) : plan.BoundsMin;
        var max = wider ? Vector2.Max(plan.NavMax, plan.BoundsMax) : plan.BoundsMax;
        s.BoundsMin = new Vector3(min.X, -2f, min.Y);
        // a grid reaching past the edge walls casts its rays from above their tops, not from inside them
        s.BoundsMax = new Vector3(max.X, wider ? LevelKit.EdgeWallHeight + 2f : 30f, max.Y);
        return s;
    }

    protected override void Start()
    {
        if (Plan is null) return;
        // a doorway is walkable ground whether its door stands open or shut when the place is built: the leaves
        // are left out of the bake
        var leaves = new List<Collider>();
        foreach (var door in Owner.GetComponentsInChildren<Sources.DoorBase>())
            foreach (var c in door.GetComponentsInChildren<Collider>())
                if (c.Enabled) { c.Enabled = false; leaves.Add(c); }
        var grid = NavigationSystem.Current.Bake(SettingsFor(Plan));
        foreach (var c in leaves) c.Enabled = true;
        LastBakeMs = grid.BakeMs;
        Log.Info($"[Locations] {Plan.Scene}: walkable grid {grid.Width}x{grid.Depth}, {grid.WalkableCount} walkable cells, {grid.RegionCount} regions, baked in {grid.BakeMs:0} ms");
    }
}
