using System.Numerics;

namespace Content.Locations;

/// <summary>A whole location as data: its geometry, its hooks and its playable area. Scenes are built
/// from it, the hooks list is written from it, and tests check it without loading a window.</summary>
public sealed class LocationPlan
{
    public LocationPlan(string scene, string title, Vector2 boundsMin, Vector2 boundsMax)
    {
        Scene = scene;
        Title = title;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    /// <summary>Scene name, as the maps database names it.</summary>
    public string Scene { get; }
    public string Title { get; }
    /// <summary>Playable area on the ground plane (X, Z); the player cannot leave it.</summary>
    public Vector2 BoundsMin { get; }
    public Vector2 BoundsMax { get; }
    /// <summary>Ground the zombies' walkable grid covers when it reaches past the playable area (the Shelter's
    /// wanderers walk the fields beyond its fence); zero keeps the grid to the playable area.</summary>
    public Vector2 NavMin, NavMax;
    public List<KitPiece> Pieces { get; } = new();
    public List<HookPlan> Hooks { get; } = new();
    /// <summary>Every opening a body walks through (a building's doorways, a door's frame), as its two jambs on
    /// the ground plane: what the camera and the walkers are checked at.</summary>
    public List<(Vector2 A, Vector2 B)> Doorways { get; } = new();
    /// <summary>Every gap left in a wall to walk through (doorways, bays) with its height and the wall's
    /// thickness, for the checks that keep them clear.</summary>
    public List<Doorway> WallOpenings { get; } = new();

    /// <summary>The way out of a doorway's building, level and of unit length: the side away from the middle of
    /// the pieces of its group.</summary>
    public Vector2 Outward(Doorway door)
    {
        var along = Vector2.Normalize(door.B - door.A);
        var normal = new Vector2(-along.Y, along.X);
        var middle = Vector2.Zero;
        int n = 0;
        foreach (var p in Pieces)
            if (p.Group == door.Group) { middle += new Vector2(p.Center.X, p.Center.Z); n++; }
        return n > 0 && Vector2.Dot(middle / n - door.Middle, normal) > 0f ? -normal : normal;
    }
    /// <summary>Every room a body walks into, as the box inside its walls from the floor to the roof.</summary>
    public List<(string Group, Vector3 Min, Vector3 Max)> Rooms { get; } = new();
    /// <summary>The place's lamps: a ceiling light in each room, the glow of its fires.</summary>
    public List<LocationLight> Lights { get; } = new();
    /// <summary>Sky and fog colour and fog distances of the place (its mood).</summary>
    public Vector3 SkyColor = new(0.56f, 0.62f, 0.66f);
    public float FogStart = 30f;
    public float FogEnd = 105f;
    /// <summary>Direction the sunlight travels (evening: low, from the west-south-west, so faces seen from the south catch it).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.62f, -0.48f, -0.5f));
    public Vector3 SunColor = new(1f, 0.84f, 0.66f);
    public float SunIntensity = 1.2f;
    /// <summary>Colour of the sky overhead (the horizon takes the fog's).</summary>
    public Vector3 SkyTopColor = new(0.27f, 0.32f, 0.4f);
    public Vector3 AmbientColor = new(0.36f, 0.38f, 0.42f);

    public HookPlan? FindHook(string name)
    {
        foreach (var h in Hooks) if (h.Name == name) return h;
        return null;
    }

    public HookPlan Spawn
    {
        get
        {
            foreach (var h in Hooks) if (h.Kind == LocationHookKind.PlayerSpawn) return h;
            throw new InvalidOperationException($"location {Scene} has no player spawn");
        }
    }

    public bool Contains(Vector3 p, float margin = 0f)
        => p.X >= BoundsMin.X + margin && p.X <= BoundsMax.X - margin && p.Z >= BoundsMin.Y + margin && p.Z <= BoundsMax.Y - margin;
}
