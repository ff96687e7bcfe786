using System.Numerics;

namespace Content.Locations;

/// <summary>A named spot of a location as authored: the hook object to create, its children, and the
/// little props that move or vanish with it (a barrel, a door leaf, a chest).</summary>
public sealed class HookPlan
{
    public required string Name;
    public required LocationHookKind Kind;
    public Vector3 Position;
    public float Yaw;
    public string Id = "";
    public float Radius;
    public Vector3 Size;
    public LocationItem[] Items = [];
    public int Count;
    public string Note = "";
    /// <summary>Tag of the hook object; props carry their meaning in it ("ExplosiveBarrel", "Target").</summary>
    public string Tag = "Untagged";
    /// <summary>World positions of the child points (spawn points, waypoints), in order.</summary>
    public List<Vector3> Points = new();
    /// <summary>Visual parts in the hook's own space, drawn and collided as the hook's children.</summary>
    public List<KitPiece> Visuals = new();
    /// <summary>Name of the child that carries <see cref="Points"/> entries ("SpawnPoint", "Waypoint").</summary>
    public string PointName => Kind == LocationHookKind.WaypointRoute ? "Waypoint" : "SpawnPoint";
    /// <summary>Hook names are unique in their location for every kind the game looks up by name or identity;
    /// only decorative drops and barrels may repeat a name.</summary>
    public bool MustBeUnique => Kind is not (LocationHookKind.Drop or LocationHookKind.ExplosiveBarrel
        or LocationHookKind.Target or LocationHookKind.GasTank);
}
