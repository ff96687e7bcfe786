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
            try
            {
                File.Move(path, aside);
                Log.Warning($"[Prefs] {path} is damaged; kept it as {Path.GetFileName(aside)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // it stays where it is; the next save must not make it the backup in place of a good one
                _mainDamaged = true;
                Log.Error($"[Prefs] {path} is damaged and could not be moved aside ({e.Message}); it stays in place");
            }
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

    readonly object _writeGate = new();
    readonly object _queueGate = new();
    KeyValuePair<string, string>[]? _queued;
    Task? _writer;
    bool _mainDamaged;
    volatile string? _lastError;
    int _failures;

    /// <summary>Why the last write to disk failed; null when it succeeded (or nothing was written yet).</summary>
    public string? LastError => _lastError;
    /// <summary>How many writes to disk have failed since the store was opened.</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Writes the store to disk crash-safely and waits for it. False (and a log line) when the disk refused.</summary>
    public bool Flush()
    {
        if (FilePath is null) return true;
        WaitForWrites();
        return Write(Snapshot());
    }

    /// <summary>Takes the values as they are now and writes them on a worker thread, so that the frame does not
    /// wait for the disk. A write asked for while one runs follows it with the newest values.</summary>
    public void FlushInBackground()
    {
        if (FilePath is null) return;
        var snapshot = Snapshot();
        lock (_queueGate)
        {
            _queued = snapshot;
            if (_writer is { IsCompleted: false }) return;
            _writer = Task.Run(WriteQueued);
        }
    }

    /// <summary>Waits until every write asked for in the background is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task? writer;
        lock (_queueGate) writer = _writer;
        writer?.Wait();
    }

    void WriteQueued()
    {
        while (true)
        {
            KeyValuePair<string, string>[]? next;
            lock (_queueGate)
            {
                next = _queued;
                _queued = null;
            }
            if (next is null) return;
            Write(next);
        }
    }

    KeyValuePair<string, string>[] Snapshot()
    {
        var pairs = new KeyValuePair<string, string>[_values.Count];
        int i = 0;
        foreach (var pair in _values) pairs[i++] = pair;
        return pairs;
    }

    /// <summary>Writes a temporary file and flushes it to disk, copies the current file aside, renames the
    /// temporary file over the current one, and only then makes the copy the backup: whatever step fails or is cut
    /// short, both the current file and the backup stay whole.</summary>
    bool Write(KeyValuePair<string, string>[] values)
    {
        lock (_writeGate)
        {
            var path = FilePath!;
            var temp = path + ".tmp";
            var backup = BackupPath!;
            var backupTemp = backup + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                    {
                        writer.WriteStartObject();
                        foreach (var (k, v) in values) writer.WriteString(k, v);
                        writer.WriteEndObject();
                    }
                    stream.Flush(true);
                }
                bool keepOld = File.Exists(path) && !_mainDamaged;
                if (keepOld) File.Copy(path, backupTemp, overwrite: true);
                try { File.Move(temp, path, overwrite: true); }
                catch
                {
                    TryDelete(backupTemp);
                    TryDelete(temp);
                    throw;
                }
                _mainDamaged = false;
                if (keepOld) File.Move(backupTemp, backup, overwrite: true);
                _lastError = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _lastError = e.Message;
                Interlocked.Increment(ref _failures);
                Log.Error($"[Prefs] saving {path} failed: {e.Message}");
                return false;
            }
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public const string LockFileName = "prefs.lock";

    /// <summary>Takes the data folder for this process, so that a second game cannot save over the first one's
    /// progress. Null, with the reason, when another game holds it or the folder cannot be written. The lock
    /// goes with the process, however it ends.</summary>
    public static IDisposable? Lock(string folder, out string? error)
    {
        error = null;
        try
        {
            if (File.Exists(folder)) { error = $"the data folder \"{folder}\" is a file"; return null; }
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data folder \"{folder}\" cannot be made: {e.Message}";
            return null;
        }
        var path = Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None is an exclusive lock on the file that the system releases when the process dies
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"the data folder \"{folder}\" cannot be written: {e.Message}";
            return null;
        }
        catch (IOException e) when (File.Exists(path))
        {
            error = $"another Ashen Roads is already playing on the data folder \"{folder}\" ({e.Message.TrimEnd('.')}); close it first or pick another --data-dir";
            return null;
        }
        catch (IOException e)
        {
            error = $"the data folder \"{folder}\" cannot be written: {e.Message}";
            return null;
        }
    }
}
