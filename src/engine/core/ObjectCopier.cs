/*
 * Copies in two stages: CopyTree clones each object, transform and component and records original
 * to copy in a map, then RemapFields uses the finished map to redirect references and separate
 * arrays and lists. Only after that is the root placed under a parent or in a scene, where its
 * callbacks may start. Until the second stage is done, a clone still shares its lists and
 * references with its original, so no component code should run on it before then.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Copies an object hierarchy with its components. References between objects, transforms and
/// components inside the copied hierarchy are pointed at their copies; lists and arrays are copied so that
/// copies never share them.</summary>
internal static class ObjectCopier
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Scene? scene,
        Vector3? position = null, Quaternion? rotation = null)
    {
        // Keyed by identity, so a component type that overrides Equals cannot be mistaken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // the copy is built as a template first so that nothing runs until every reference is mapped
        var root = CopyTree(original, null, map);
        var components = new List<(Component copy, Component original)>();
        foreach (var pair in map)
            if (pair.Key is Component c) components.Add(((Component)pair.Value, c));
        // Waits for the whole tree, since a component may refer to one that is copied later.
        foreach (var (copy, orig) in components) RemapFields(copy, map);

        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        // A parent takes precedence over a scene; with neither, the copy stays a template.
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }
        else if (scene is not null)
        {
            root.MoveToScene(scene);
            if (root.IsLive && root.ActiveInHierarchy) Lifecycle.Activate(root);
        }
        // Comes last, so when the activation above ran, Awake and OnEnable have already been
        // called by the time OnCopied is.
        foreach (var (copy, orig) in components) copy.OnCopied(orig);
        return root;
    }

    static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (c.IsDestroyed) continue;
            var clone = CloneComponent(c);
            copy.AttachCopied(clone);
            map[c] = clone;
        }
        foreach (var child in st.Children) CopyTree(child.Owner, copy.Transform, map);
        return copy;
    }

    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// A shallow clone made without running a constructor; reflection is needed because
    /// MemberwiseClone is protected. The clone inherits the original's progress flags, which are
    /// cleared so that it goes through its own Awake, OnEnable and Start.
    /// </summary>
    static Component CloneComponent(Component c)
    {
        var clone = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
        clone.Awakened = false;
        clone.Started = false;
        clone.EnabledCalled = false;
        clone.Destroyed = false;
        // With the copied slot numbers, disabling the clone would blank the original's entries in
        // the update lists.
        clone.UpdateSlot = clone.LateUpdateSlot = clone.FixedUpdateSlot = -1;
        return clone;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // Climbs the base types one at a time because GetFields on a derived type leaves out
        // private fields of its bases. Stops at Component, whose own fields are not remapped.
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // a field typed by an interface (an animator's pose target) may hold a component of the hierarchy too
                bool mayHoldRef = IsSceneRef(field.FieldType) || field.FieldType.IsInterface;
                if (field.IsInitOnly && !field.FieldType.IsArray && !IsList(field.FieldType) && !mayHoldRef) continue;
                // Other fields, such as numbers, strings and dictionaries, keep the value the
                // shallow clone gave them.
                if (mayHoldRef || field.FieldType.IsArray || IsList(field.FieldType)) list.Add(field);
            }
        f = list.ToArray();
        FieldCache[t] = f;
        return f;
    }

    static bool IsSceneRef(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
    /// <summary>
    /// Matches List&lt;T&gt; exactly; a class derived from it does not count.
    /// </summary>
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            field.SetValue(copy, Remap(value, map));
        }
    }

    /// <summary>
    /// Arrays and lists are not entered in the map, so two fields that shared one list each end up
    /// with their own.
    /// </summary>
    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                // A reference to something outside the copied hierarchy has no entry and is kept,
                // so copy and original both point at it.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Value elements are already copied by Clone. Reference elements go through Remap
                // again, so in an int[][] the inner arrays are copied too.
                if (!elementType.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                // The count is passed as capacity only; the new list starts empty and is filled in
                // the same order.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is SceneObject or Transform or Component ? Remap(item, map) : item);
                return copy;
            }
            default: return value;
        }
    }
}
