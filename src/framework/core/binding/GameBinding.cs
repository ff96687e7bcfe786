using System.Reflection;
using Engine;

namespace GameFramework;

/// <summary>Fills the <see cref="BindAttribute"/> fields of registered objects when they are woken; each
/// class's fields are looked up once.</summary>
public static class GameBinding
{
    static readonly Dictionary<Type, CachedType> cached = new();
    static readonly List<FieldInfo> objectFields = new();
    static readonly Type engineComponent = typeof(Component);

    /// <summary>How many classes have been scanned (each once).</summary>
    public static int CachedCount => cached.Count;
    /// <summary>How many times a class's fields were looked up by reflection, all classes together.</summary>
    public static int Scans { get; private set; }

    public static void Setup(object b) => Setup(b, Game.Core);

    public static void Setup(object? b, IGameContainer? c)
    {
        if (b is null) return;
        var type = b.GetType();
        if (!cached.TryGetValue(type, out var entry))
        {
            entry = new CachedType();
            Scans++;
            objectFields.Clear();
            Utils.GetFieldsFromTypeTree(type, objectFields, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var field in objectFields)
                if (field.GetCustomAttribute<BindAttribute>() is { } attribute) entry.Cache(field, attribute);
            objectFields.Clear();
            cached[type] = entry;
        }
        if (entry.cachedBindFields.Count > 0) entry.Bind(b, c);
    }

    internal static bool IsComponentType(Type t) => engineComponent.IsAssignableFrom(t);

    internal static void ResetForTests() => cached.Clear();
}
