using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The game state as one JSON object, for automation and tests. Each part of the game adds its own
/// section; keys once added stay. Enumeration values are written by name.</summary>
public static class StateDump
{
    static readonly List<(string key, Func<object?> produce)> Sections = new();

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Adds (or replaces) a section. The producer returns anything System.Text.Json can write.</summary>
    public static void Register(string key, Func<object?> produce)
    {
        for (int i = 0; i < Sections.Count; i++)
            if (Sections[i].key == key) { Sections[i] = (key, produce); return; }
        Sections.Add((key, produce));
    }

    public static IEnumerable<string> Keys => Sections.Select(s => s.key);

    public static JsonObject Build()
    {
        var root = new JsonObject();
        foreach (var (key, produce) in Sections)
        {
            try { root[key] = JsonSerializer.SerializeToNode(produce(), Options); }
            catch (Exception e) { root[key] = "error: " + e.Message; }
        }
        return root;
    }

    public static string ToJson() => Build().ToJsonString(Options);

    public static bool Write(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, ToJson());
            Log.Info($"[Dump] state written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Dump] writing {path} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The value at a dot-path ("player.money", "zombies.alive") as text, or null when absent.
    /// Array elements are addressed by index ("openWindows.0").</summary>
    public static string? Query(string dotPath)
    {
        JsonNode? node = Build();
        foreach (var part in dotPath.Split('.'))
        {
            node = node switch
            {
                JsonObject o => o[part],
                JsonArray a when int.TryParse(part, out var i) && i >= 0 && i < a.Count => a[i],
                _ => null,
            };
            if (node is null) return null;
        }
        return node is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString()) : node.ToJsonString();
    }

    public static void Reset() => Sections.Clear();
}
