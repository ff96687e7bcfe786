using System.Collections.Concurrent;

namespace Engine;

/// <summary>The one registry of everything loadable by name: data assets (JSON files of a data folder),
/// object templates, pictures, sounds and anything else a subsystem registers. A missing name gives
/// nothing and a log line, never an exception.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object?> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> DataFiles = new(StringComparer.Ordinal);
    static readonly List<string> DataFolders = new();

    /// <summary>Registers a factory; the asset is made on first load and kept.</summary>
    public static void Register(string name, Func<object?> factory)
    {
        Factories[name] = factory;
        Loaded.Remove(name);
    }

    /// <summary>Registers an object template built on first use. Loading it gives the template itself
    /// (not live); copy it with <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static void RegisterTemplate(string name, Func<SceneObject> build) => Register(name, () => build());

    /// <summary>Registers every *.json file under a folder by its path relative to the folder, without the
    /// extension ("items/pistol_9mm"), and also by its bare file name when that is unique.</summary>
    public static void AddDataFolder(string folder)
    {
        if (!Directory.Exists(folder)) { Log.Warning($"[Resources] data folder {folder} does not exist"); return; }
        DataFolders.Add(folder);
        var byBareName = new Dictionary<string, List<string>>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            DataFiles[rel[..^5]] = file;
            var name = Path.GetFileNameWithoutExtension(file);
            if (!byBareName.TryGetValue(name, out var files)) byBareName[name] = files = new List<string>();
            files.Add(file);
        }
        foreach (var (name, files) in byBareName)
            if (files.Count == 1) DataFiles.TryAdd(name, files[0]);
    }

    /// <summary>The path of a file in a data folder (CSV tables and other raw files), or null.</summary>
    public static string? FindDataFile(string relativePath)
    {
        foreach (var folder in DataFolders)
        {
            var path = Path.Combine(folder, relativePath);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public static IEnumerable<string> DataNames => DataFiles.Keys;
    public static bool Exists(string name) => Factories.ContainsKey(name) || DataFiles.ContainsKey(name);

    /// <summary>Loads by name. Data files are read as records of type T; other assets must be of type T.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (Loaded.TryGetValue(name, out var cached) && cached is T hit) return hit;
        if (Factories.TryGetValue(name, out var factory))
        {
            object? made;
            try { made = factory(); }
            catch (Exception e) { Log.Exception(e, $"[Resources] making \"{name}\" failed"); return null; }
            Loaded[name] = made;
            if (made is T t) return t;
            Log.Error($"[Resources] \"{name}\" is a {made?.GetType().Name ?? "null"}, not a {typeof(T).Name}");
            return null;
        }
        if (DataFiles.TryGetValue(name, out var file))
        {
            try
            {
                var record = RecordJson.FromJson<T>(File.ReadAllText(file), out var error);
                if (record is null) { Log.Error($"[Resources] {file}: {error}"); return null; }
                if (record is IDataAsset asset) asset.OnLoaded(name, file);
                Loaded[name] = record;
                return record;
            }
            catch (Exception e) { Log.Error($"[Resources] {file}: {e.Message}"); return null; }
        }
        Log.Warning($"[Resources] nothing is registered as \"{name}\"");
        return null;
    }

    /// <summary>Loads on a later frame, as the asynchronous load of the engine does.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string name) where T : class
    {
        var request = new ResourceRequest<T>();
        Routines.Start(Deliver(request, name));
        return request;
    }

    static System.Collections.IEnumerator Deliver<T>(ResourceRequest<T> request, string name) where T : class
    {
        yield return null;
        request.Complete(Load<T>(name));
    }

    /// <summary>Forgets what was made so that the next load makes it anew.</summary>
    public static void Unload(string name) => Loaded.Remove(name);

    public static void Reset()
    {
        Factories.Clear();
        Loaded.Clear();
        DataFiles.Clear();
        DataFolders.Clear();
    }
}
