using System.Reflection;

namespace GameFramework;

/// <summary>Reflection helpers of the framework.</summary>
public static class Utils
{
    /// <summary>Appends the fields of a type and of all its base classes, base class first, each class's own
    /// fields in declaration order.</summary>
    public static void GetFieldsFromTypeTree(Type type, List<FieldInfo> list, BindingFlags flags)
    {
        if (type is null || list is null) return;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var own = chain[i].GetFields(flags | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            list.AddRange(own);
        }
    }
}
