using System.Numerics;

namespace Sources;

/// <summary>The region map as "WorldMap.json" draws it, in the map's own 1300 by 910 units: where each place
/// lies (by scene), the spare spots for places added without one, and the roads. A road runs from a place (or
/// from beyond the map's edge) through its bends to a place (or off the edge); one between two places is a way
/// the pickup can drive and shows as a route when chosen.</summary>
public sealed class WorldMapPlan
{
    public sealed record Road(string? From, string? To, Vector2[] Bends, bool Highway);

    public readonly Dictionary<string, Vector2> Places = new(StringComparer.Ordinal);
    public Vector2[] SpareSpots = [new(650, 455)];
    /// <summary>The place a road is drawn from to a place that has none of its own.</summary>
    public string SpareRoadFrom = "";
    public readonly List<Road> Roads = new();
}
