using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>String keys to string values kept in one JSON file of the data folder. A flush writes a
/// temporary file, flushes it to disk, swaps it in and keeps the previous file as a backup; a file that does
/// not parse is moved aside and the backup is read instead, so nothing saved is lost to a crash mid-save.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The store the game uses. Until a data folder is opened it keeps values in memory only.</summary>
    public static PreferenceStore Current { get; set; } = new(null);

    PreferenceStore(string? folder) => Folder = folder;

    /// <summary>Null for a store that is never written to disk.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>What opening found: "loaded", "backup", "fresh".</summary>
    public string OpenedFrom { get; private set; } = "fresh";

    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens (creating if needed) the store in a folder.</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(folder);
        store.Load();
        return store;
    }

    void Load()
    {
        var path = FilePath!;
        var backup = BackupPath!;
        if (File.Exists(path))
        {
            if (TryRead(path, out var values)) { Fill(values); OpenedFrom = "loaded"; return; }
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try { File.Move(path, aside); }
            catch (IOException e) { Log.Error($"[Prefs] could not move the damaged {path} aside: {e.Message}"); }
            Log.Warning($"[Prefs] {path} is damaged; kept it as {Path.GetFileName(aside)}");
        }
        if (File.Exists(backup))
        {
            if (TryRead(backup, out var values))
            {
                Fill(values);
                OpenedFrom = "backup";
                Log.Warning($"[Prefs] read the backup {Path.GetFileName(backup)}");
                return;
            }
            Log.Warning($"[Prefs] the backup {backup} is damaged too");
        }
        OpenedFrom = "fresh";
        Log.Info($"[Prefs] no saved preferences in {Folder}; starting fresh");
    }

    void Fill(Dictionary<string, string> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    static bool TryRead(string path, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>();
        try
        {
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) return false;
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return false;
                values[p.Name] = p.Value.GetString()!;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            return false;
        }
    }


    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value.ToString(CultureInfo.InvariantCulture);

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>Writes the store to disk crash-safely. False (and a log line) when the disk refused.</summary>
    public bool Flush()
    {
        if (FilePath is null) return true;
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    writer.WriteStartObject();
                    foreach (var (k, v) in _values) writer.WriteString(k, v);
                    writer.WriteEndObject();
                }
                stream.Flush(true);
            }
            if (File.Exists(path)) File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Prefs] saving {path} failed: {e.Message}");
            return false;
        }
    }
}
