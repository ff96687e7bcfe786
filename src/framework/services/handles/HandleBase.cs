using Engine;

namespace GameFramework;

/// <summary>A component that hosts work for plain objects; made on its own scene object under "[SETUP]"
/// (scene hosts) or "[CORE]" (hosts that live as long as the core).</summary>
public abstract class HandleBase<T> : Component where T : HandleBase<T>, new()
{
    public const string SetupName = "[SETUP]";

    public static T Create(string name) => CreateUnder(Parent(SetupName, false), name);

    public static T CreateGlobal(string name) => CreateUnder(Parent(GameCore.ObjectName, true), name);

    static T CreateUnder(SceneObject parent, string name)
    {
        var obj = new SceneObject(typeof(T).Name + "_" + name, parent.Transform);
        return obj.AddComponent<T>();
    }

    static SceneObject Parent(string name, bool global)
    {
        var parent = SceneObject.Find(name);
        if (parent is not null) return parent;
        parent = new SceneObject(name);
        if (global) SceneObject.DontDestroyOnLoad(parent);
        return parent;
    }
}
