using System.Reflection;

namespace Engine;

/// <summary>Finds the scene builders, template builders and benchmark scenarios of an assembly by their
/// attributes, so that nothing keeps a central list that every new scene must edit.</summary>
public static class ContentRegistry
{
    static readonly Dictionary<string, Func<BenchScenario>> Benches = new(StringComparer.Ordinal);

    public static IEnumerable<string> BenchNames => Benches.Keys;

    public static BenchScenario? CreateBench(string name) => Benches.TryGetValue(name, out var make) ? make() : null;

    public static void RegisterFrom(Assembly assembly)
    {
        Type[] types;
        // On a partial load failure the exception's array holds null for each failed type; the
        // rest are still registered.
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var type in types)
        {
            if (typeof(BenchScenario).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                // Name is an instance member, so one object is built just to read it. Constructors
                // therefore run during the scan, and CreateBench makes a fresh instance per call;
                // a repeated name replaces the earlier factory.
                var probe = (BenchScenario)Activator.CreateInstance(type)!;
                var t = type;
                Benches[probe.Name] = () => (BenchScenario)Activator.CreateInstance(t)!;
            }
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.GetCustomAttribute<SceneBuilderAttribute>() is { } scene) RegisterScene(scene.Name, method);
                if (method.GetCustomAttribute<TemplateBuilderAttribute>() is { } template)
                {
                    var m = method;
                    Resources.RegisterTemplate(template.Name, () => (SceneObject)m.Invoke(null, null)!);
                }
            }
        }
    }

    /// <summary>Calls every <see cref="ConsoleSectionAttribute"/> method of the assemblies, assembly by assembly
    /// in the order given and by type name within one, so that the dump's sections keep a steady order.</summary>
    public static void InstallConsoleSections(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (method.GetCustomAttribute<ConsoleSectionAttribute>() is not null && method.GetParameters().Length == 0)
                        method.Invoke(null, null);
        }
    }

    static void RegisterScene(string name, MethodInfo method)
    {
        // The match is exact: a builder returning List<float> takes the other branch, and its
        // result is ignored.
        if (method.ReturnType == typeof(IEnumerable<float>))
            SceneManager.RegisterSteps(name, scene => (IEnumerable<float>)method.Invoke(null, [scene])!);
        else
            SceneManager.Register(name, scene => method.Invoke(null, [scene]));
    }
}
