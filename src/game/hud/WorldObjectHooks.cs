using System.Reflection;

namespace Sources;

/// <summary>Reaches the doors, chests and characters that the detector lists by their operations' names, so
/// that the screen binds to whatever kinds the level carries. Looked up when a button is bound, never per frame.</summary>
public static class WorldObjectHooks
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Action? Method(object? target, string name)
    {
        var method = target?.GetType().GetMethod(name, Members, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void)) return null;
        return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }

    /// <summary>A bool property or parameterless bool operation, as a getter.</summary>
    public static Func<bool>? Flag(object? target, string name)
    {
        if (target is null) return null;
        var type = target.GetType();
        var getter = type.GetProperty(name, Members)?.GetGetMethod(true) ?? type.GetMethod(name, Members, Type.EmptyTypes);
        if (getter is null || getter.ReturnType != typeof(bool)) return null;
        return (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), target, getter);
    }

    /// <summary>The value of a field or property as text, or null.</summary>
    public static string? Text(object? target, string name)
    {
        if (target is null) return null;
        var type = target.GetType();
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (field is not null) return field.GetValue(target)?.ToString();
        }
        return type.GetProperty(name, Members)?.GetValue(target)?.ToString();
    }
}
