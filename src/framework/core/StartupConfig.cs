using System.Reflection;
using Engine;

namespace GameFramework;

/// <summary>The start-up configuration, read from the resources under "StartupConfig": the framework's log
/// level, the first scene, the pointer input to create and the configuration assets to register.</summary>
public class StartupConfig : DataCore, IDataAsset
{
    public const string ResourceName = "StartupConfig";

    public LogLevel FrameworkLogLevel = LogLevel.Error;
    [GameScene] public string StartScene = "";
    public GameInput.InputMode Input = GameInput.InputMode.Disable;

    /// <summary>The configuration assets to register at start-up, in order; resolved from <see cref="_coreData"/> at load.</summary>
    [NonSerialized] public DataCore[] CoreData = Array.Empty<DataCore>();

    /// <summary>Where each entry of <see cref="CoreData"/> comes from: a data asset's name and its class.</summary>
    [SerializeField] CoreDataEntry[] _coreData = Array.Empty<CoreDataEntry>();

    /// <summary>One configuration asset named in the file. <see cref="Type"/> is the asset class's full name
    /// (needed for data files; an asset registered with a factory may leave it empty).</summary>
    public sealed class CoreDataEntry
    {
        public string Type = "";
        public string Asset = "";
    }

    public void OnLoaded(string name, string file)
    {
        var resolved = new List<DataCore>(_coreData.Length);
        foreach (var entry in _coreData)
        {
            if (entry is null || string.IsNullOrEmpty(entry.Asset))
            {
                Log.Error($"[StartupConfig] {file}: an entry of _coreData names no asset");
                continue;
            }
            var asset = LoadEntry(entry, file);
            if (asset is not null) resolved.Add(asset);
        }
        CoreData = resolved.ToArray();
    }

    static DataCore? LoadEntry(CoreDataEntry entry, string file)
    {
        if (string.IsNullOrEmpty(entry.Type)) return Resources.Load<DataCore>(entry.Asset);
        var type = FindAssetType(entry.Type);
        if (type is null)
        {
            // only configuration asset classes may be named here: the file must not be able to construct anything else
            Log.Error($"[StartupConfig] {file}: \"{entry.Type}\" of \"{entry.Asset}\" is not a configuration asset class");
            return null;
        }
        var load = LoadMethod.MakeGenericMethod(type);
        var asset = load.Invoke(null, new object[] { entry.Asset }) as DataCore;
        if (asset is null) Log.Error($"[StartupConfig] {file}: the asset \"{entry.Asset}\" ({entry.Type}) was not found");
        return asset;
    }

    static readonly MethodInfo LoadMethod = typeof(Resources).GetMethod(nameof(Resources.Load))!;

    static Type? FindAssetType(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = assembly.GetType(fullName, false);
            if (t is not null && typeof(DataCore).IsAssignableFrom(t) && !t.IsAbstract && t.IsClass) return t;
        }
        return null;
    }

    /// <summary>Sets the entries from code (tests and builders that make the configuration themselves).</summary>
    public void SetCoreData(params DataCore[] assets) => CoreData = assets ?? Array.Empty<DataCore>();
}
