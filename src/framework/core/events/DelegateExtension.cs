using Engine;

namespace GameFramework;

/// <summary>Delivery of a notification to each distinct subscriber once, even if it subscribed twice.</summary>
public static class DelegateExtension
{
    static readonly Stack<List<Delegate>> SpareLists = new();

    /// <summary>Immediate delivery. The subscriber list is taken before the first call, so subscribers may
    /// subscribe or unsubscribe during the delivery; one that throws is logged and the rest still run.</summary>
    public static void FireUnique(this Delegate? d, object?[]? args)
    {
        if (d is null) return;
        var targets = SpareLists.Count > 0 ? SpareLists.Pop() : new List<Delegate>(8);
        targets.Clear();
        foreach (var target in Delegate.EnumerateInvocationList(d))
            if (!Contains(targets, target)) targets.Add(target);
        for (int i = 0; i < targets.Count; i++) Invoke(targets[i], args);
        targets.Clear();
        SpareLists.Push(targets);
    }

    static bool Contains(List<Delegate> list, Delegate d)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Equals(d)) return true;
        return false;
    }

    static void Invoke(Delegate target, object?[]? args)
    {
        try
        {
            // the framework's own notification shapes are called directly, matched by exact type: reflection
            // would allocate on every call
            var type = target.GetType();
            var arg = args is { Length: 1 } ? args[0] : null;
            if (type == typeof(Action) && (args is null || args.Length == 0)) ((Action)target)();
            else if (type == typeof(Action<bool>) && arg is bool b) ((Action<bool>)target)(b);
            else if (type == typeof(Action<string>) && arg is string text) ((Action<string>)target)(text);
            else if (type == typeof(Action<DataOptions>) && arg is DataOptions options) ((Action<DataOptions>)target)(options);
            else if (type == typeof(Action<int>) && arg is int n) ((Action<int>)target)(n);
            else if (type == typeof(Action<float>) && arg is float f) ((Action<float>)target)(f);
            else if (type == typeof(Action<object>) && args is { Length: 1 }) ((Action<object?>)target)(arg);
            else target.DynamicInvoke(args);
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e;
            Log.Exception(inner, "[Events] " + (target.Method.DeclaringType?.Name ?? "handler") + "." + target.Method.Name);
        }
    }
}
