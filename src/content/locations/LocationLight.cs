using System.Numerics;

namespace Content.Locations;

/// <summary>A lamp of a place: a room's ceiling light kept to its room (<see cref="RoomMin"/>–<see cref="RoomMax"/>),
/// or a fire's flickering glow that reaches wherever its range does (an empty room box).</summary>
public sealed class LocationLight
{
    public Vector3 Position;
    public Vector3 Color = new(1f, 0.84f, 0.62f);
    public float Intensity = 1f;
    public float Range = 6f;
    public float Flicker;
    public Vector3 RoomMin, RoomMax;

    public bool HasRoom => RoomMax.X > RoomMin.X;
}
