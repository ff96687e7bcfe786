using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One object of a data file read field by field. A field that is missing or of the wrong kind is
/// reported with the file and its key ("ZombieKinds.json: brute.m_health") and gives the fallback, so one
/// damaged value costs that value only, never the rest of the file.</summary>
public readonly struct DataRecord
{
    public readonly JsonObject Json;
    public readonly string File;
    /// <summary>Where this object sits in the file ("brute", "m_places.shelter"); empty at the root.</summary>
    public readonly string Path;
    readonly string _tag;

    public DataRecord(JsonObject json, string file, string path, string tag)
    {
        Json = json;
        File = file;
        Path = path;
        _tag = tag;
    }

    /// <summary>The root object of a data file, or null (and a line) for a file that is missing or no JSON object.</summary>
    public static DataRecord? Open(string? file, string tag, string name)
    {
        if (file is null || !System.IO.File.Exists(file)) { Log.Error($"[{tag}] no {name} in the data folder"); return null; }
        try
        {
            if (JsonNode.Parse(System.IO.File.ReadAllText(file)) is JsonObject root) return new DataRecord(root, file, "", tag);
            Log.Error($"[{tag}] {file}: not a JSON object");
        }
        catch (JsonException e) { Log.Error($"[{tag}] {file}: {e.Message}"); }
        return null;
    }

    public string KeyOf(string key) => Path.Length == 0 ? key : Path + "." + key;

    public void Report(string key, string problem) => Log.Error($"[{_tag}] {File}: {KeyOf(key)}: {problem}");

    public bool Has(string key) => Json.ContainsKey(key);

    /// <summary>The object under a key, or null (and a line) when it is missing or not an object.</summary>
    public DataRecord? Child(string key)
    {
        if (Json[key] is JsonObject o) return new DataRecord(o, File, KeyOf(key), _tag);
        Report(key, Json.ContainsKey(key) ? "not an object" : "missing");
        return null;
    }

    /// <summary>The objects of an array under a key, each with its index in its path; a wrong entry is reported and skipped.</summary>
    public List<DataRecord> Children(string key)
    {
        var list = new List<DataRecord>();
        if (Json[key] is not JsonArray array) { Report(key, Json.ContainsKey(key) ? "not a list" : "missing"); return list; }
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject o) list.Add(new DataRecord(o, File, $"{KeyOf(key)}[{i}]", _tag));
            else Report($"{key}[{i}]", "not an object");
        }
        return list;
    }

    public float Number(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Json[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            double d = v.GetValue<double>();
            if (d >= min && d <= max && double.IsFinite(d)) return (float)d;
            Report(key, $"{d} is out of range ({min}..{max})");
            return fallback;
        }
        Report(key, Json.ContainsKey(key) ? "not a number" : "missing");
        return fallback;
    }

    public bool Flag(string key, bool fallback)
    {
        if (Json[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
        Report(key, Json.ContainsKey(key) ? "not true or false" : "missing");
        return fallback;
    }

    public string Text(string key, string fallback)
    {
        if (Json[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Report(key, Json.ContainsKey(key) ? "not a text" : "missing");
        return fallback;
    }

    /// <summary>A point as [x, y]; the fallback (and a line) for anything else.</summary>
    public System.Numerics.Vector2 Point(string key, System.Numerics.Vector2 fallback)
    {
        if (Json[key] is JsonArray a && a.Count == 2 && a[0] is JsonValue x && a[1] is JsonValue y
            && x.GetValueKind() == JsonValueKind.Number && y.GetValueKind() == JsonValueKind.Number)
            return new((float)x.GetValue<double>(), (float)y.GetValue<double>());
        Report(key, Json.ContainsKey(key) ? "not a point [x, y]" : "missing");
        return fallback;
    }
}
