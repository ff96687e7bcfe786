using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Reads "WorldMap.json" into a <see cref="WorldMapPlan"/>. A bad point, a road naming a place the map
/// does not have, or a missing list is reported with the file and its key and left out; the rest of the map is
/// still drawn.</summary>
public static class WorldMapPlanLoader
{
    public const string FileName = "WorldMap.json";
    const string Tag = "WorldMap";

    public static WorldMapPlan Load() => Load(Resources.FindDataFile(FileName));

    public static WorldMapPlan Load(string? file)
    {
        var plan = new WorldMapPlan();
        if (DataRecord.Open(file, Tag, FileName) is not { } root) return plan;
        if (root.Child("m_places") is { } places)
            foreach (var (scene, _) in places.Json)
            {
                var at = places.Point(scene, new Vector2(float.NaN));
                if (!float.IsNaN(at.X)) plan.Places[scene] = at;
            }
        if (root.Json["m_spareSpots"] is System.Text.Json.Nodes.JsonArray spots)
        {
            var list = new List<Vector2>();
            for (int i = 0; i < spots.Count; i++)
                if (PointAt(root, "m_spareSpots", spots, i) is { } p) list.Add(p);
            if (list.Count > 0) plan.SpareSpots = list.ToArray();
        }
        else root.Report("m_spareSpots", "missing");
        plan.SpareRoadFrom = root.Text("m_spareRoadFrom", "");
        if (plan.SpareRoadFrom.Length > 0 && !plan.Places.ContainsKey(plan.SpareRoadFrom))
            root.Report("m_spareRoadFrom", $"no place \"{plan.SpareRoadFrom}\"");

        foreach (var road in root.Children("m_roads"))
        {
            string? from = End(road, "m_from", plan), to = End(road, "m_to", plan);
            if (from == "" || to == "") continue;
            if (from is null && to is null) { road.Report("m_from", "a road needs a place at one end at least"); continue; }
            var bends = new List<Vector2>();
            bool good = true;
            if (road.Json["m_bends"] is System.Text.Json.Nodes.JsonArray array)
                for (int i = 0; i < array.Count; i++)
                    if (PointAt(road, "m_bends", array, i) is { } p) bends.Add(p); else good = false;
            else if (road.Has("m_bends")) { road.Report("m_bends", "not a list"); good = false; }
            if (!good) continue;
            plan.Roads.Add(new WorldMapPlan.Road(from, to, bends.ToArray(), road.Flag("m_highway", false)));
        }
        return plan;
    }

    /// <summary>The place at one end of a road: null for the map's edge, "" (reported) for a place the map lacks.</summary>
    static string? End(DataRecord road, string key, WorldMapPlan plan)
    {
        if (!road.Has(key)) return null;
        var scene = road.Text(key, "");
        if (!plan.Places.ContainsKey(scene)) { road.Report(key, $"no place \"{scene}\""); return ""; }
        return scene;
    }

    static Vector2? PointAt(DataRecord record, string key, System.Text.Json.Nodes.JsonArray array, int i)
    {
        if (array[i] is System.Text.Json.Nodes.JsonArray a && a.Count == 2
            && a[0] is System.Text.Json.Nodes.JsonValue x && x.TryGetValue<double>(out var xv)
            && a[1] is System.Text.Json.Nodes.JsonValue y && y.TryGetValue<double>(out var yv))
            return new Vector2((float)xv, (float)yv);
        record.Report($"{key}[{i}]", "not a point [x, y]");
        return null;
    }
}
