/*
 * Models one node of the object tree: its flags, its components and its place in a scene or
 * template. Scene decides whether the object is live; a change of activity or parent, or a new
 * component, reaches Lifecycle only for a live object, so templates and scenes under construction
 * just store state. An object without a parent is listed in its scene's roots, and OnParentChanged
 * and MoveToScene keep that list and the Scene of the subtree in step. Destroy queues live
 * objects, while DestroyImmediate does the teardown itself. Copying is left to ObjectCopier and
 * searching whole scenes to SceneManager.
 */
using System.Reflection;

namespace Engine;

/// <summary>An object of a scene (or of an object template): name, tag, layer, active flag, transform
/// hierarchy and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// Kept in order of adding. A destroyed component can stay here until RemoveComponent takes it
    /// out, so lookups test Destroyed.
    /// </summary>
    readonly List<Component> _components = new(2);
    bool _activeSelf = true;
    string _name;

    /// <summary>Creates a live object in the scene that is being built or, else, the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, parent?.Owner.Scene ?? SceneManager.CreationScene) { }

    SceneObject(string name, Transform? parent, Scene? scene)
    {
        _name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent is not null) Transform.SetParent(parent, false);
        else scene?.AddRoot(this);
    }

    /// <summary>Creates an object of a template: it lives in no scene and its components do not run.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null)
        => new(name, parent, parent?.Owner.Scene);

    public string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    /// <summary>False for objects of templates: nothing of theirs runs.</summary>
    public bool IsLive => Scene is { IsBuilding: false };
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set once the object is queued, so that a second Destroy before the queue runs does not queue
    /// it again.
    /// </summary>
    internal bool DestroyQueued;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Activity is taken before and after the flag changes, as only a change in the hierarchy
        // counts: switching a child on under an inactive parent gives false both times, so the
        // flag is stored and Lifecycle is not called.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (!IsLive || wasActive == isActive) return;
        if (isActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// On a template, in a scene still being built or on an inactive object, the component is
    /// attached and stored but not brought to life here.
    /// </summary>
    Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) Lifecycle.Bring(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, so one list can gather from several objects, as
    /// Collect does.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: the object itself, then a child's whole subtree before the next
    /// sibling.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // indexed: a foreach over the read-only list boxes its enumerator, and this runs every frame
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.Owner._activeSelf) continue;
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, results, includeInactive);

        // The enclosing method has already checked the ancestors, so here an object's own flag is
        // enough; an inactive child cuts off its whole subtree.
        static void Collect(SceneObject o, List<T> results, bool includeInactive)
        {
            o.GetComponents(results);
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (includeInactive || children[i].Owner._activeSelf) Collect(children[i].Owner, results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root; inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Copies an object (usually a template) with its children and components. The copy is live
    /// in the active scene (or under <paramref name="parent"/>) and independent of the original.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => ObjectCopier.Copy(original, parent, parent?.Owner.Scene ?? SceneManager.CreationScene);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original, parent, parent?.Owner.Scene ?? SceneManager.CreationScene, position, rotation);
        return copy;
    }

    /// <summary>Copies an object into a new template (not live).</summary>
    public static SceneObject InstantiateTemplate(SceneObject original) => ObjectCopier.Copy(original, null, null);

    /// <summary>Destroys an object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // A delayed request leaves DestroyQueued unset, so an undelayed Destroy in the meantime
        // still goes through.
        if (delay > 0f) { Lifecycle.DestroyLater(obj, delay); return; }
        if (!obj.IsLive) { DestroyImmediate(obj); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once: callbacks run now and the object leaves its scene.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Deactivation has to come first, since ActiveInHierarchy is false once the object is
        // marked destroyed.
        if (obj.IsLive && obj.ActiveInHierarchy) Lifecycle.Deactivate(obj);
        obj.MarkDestroyed();
        // Detaching can list the object as a root (see OnParentChanged), so the removal from the
        // root list has to follow it.
        if (obj.Transform.Parent is { } p) { obj.Transform.SetParent(null, false); p.Owner.Scene?.RemoveRoot(obj); }
        obj.Scene?.RemoveRoot(obj);
        // Cleared last, because MarkDestroyed still needs the scene: IsLive decides whether
        // OnDestroy runs.
        obj.Scene = null;
    }

    void MarkDestroyed()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Owner.MarkDestroyed();
        foreach (var c in _components)
        {
            if (c.Destroyed) continue;
            // Set before the callback, so that lookups made inside OnDestroy no longer find this
            // component.
            c.Destroyed = true;
            // A component that never awoke, or one of a template, gets no OnDestroy.
            if (c.Awakened && IsLive)
                Lifecycle.SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
            Routines.StopAll(c);
        }
        IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);
    internal void AttachCopied(Component c) => AddComponent(c);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Called for a child, this keeps its whole tree, since the root is what moves. A template
        // has no scene and is left alone.
        var root = obj.Transform.Root.Owner;
        if (root.Scene is null) return;
        // an object made while its scene is being built moves once the scene has come to life
        if (root.Scene.IsBuilding) { root.Scene.PersistOnActivate.Add(root); return; }
        root.MoveToScene(SceneManager.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        // Only a parentless object stands in a root list; for a child just the Scene of its
        // subtree changes.
        if (Transform.Parent is null) { Scene?.RemoveRoot(this); scene.AddRoot(this); }
        SetSceneRecursive(scene);
    }

    void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.Owner.SetSceneRecursive(scene);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        // This must run while Scene is still the old one. The code below may replace it, and the
        // object would then stay listed in the scene it left.
        if (oldParent is null && newParent is not null) Scene?.RemoveRoot(this);
        if (newParent is not null)
        {
            if (newParent.Owner.Scene != Scene)
            {
                // Activate is called only on the step from not live to live, as when a template is
                // put under a parent in a running scene. A move between two live scenes changes
                // nothing but Scene.
                bool wasLive = IsLive;
                SetSceneRecursive(newParent.Owner.Scene);
                if (!wasLive && IsLive && ActiveInHierarchy) Lifecycle.Activate(this);
            }
        }
        else if (oldParent is not null) Scene?.AddRoot(this);
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int index) => Scene?.SetRootIndex(this, index);

    /// <summary>The first live, active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>
    /// Collects all matches before taking the first, so it costs as much as FindObjectsOfType. The
    /// active scene comes before the persistent one, and a scene still being built is not searched.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.FindComponents(list, includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.FindComponents(list, includeInactive);
        return list;
    }

    public override string ToString() => Name;
}
