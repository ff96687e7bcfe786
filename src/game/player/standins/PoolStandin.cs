// Temporary stand-in for the framework's pool, still being built; never merged.
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// Reuses copies of a template instead of creating new ones. A copy is either in _spawnedObjects,
/// mapped to its template, or waiting inactive under the root in that template's free list.
/// </summary>
public sealed class Pool
{
    readonly Dictionary<SceneObject, List<SceneObject>> _pooledObjects = new();
    readonly Dictionary<SceneObject, SceneObject> _spawnedObjects = new();
    SceneObject? _root;
    readonly string _name;
    public Pool(string name) { _name = name; }
    /// <summary>
    /// Created on first use, and again if the old root has been destroyed.
    /// </summary>
    Transform Root { get { if (_root is null || _root.IsDestroyed) { _root = new SceneObject("pool_root_" + _name); } return _root.Transform; } }
    public int LiveCount => _spawnedObjects.Count;
    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (!_pooledObjects.TryGetValue(template, out var free)) { free = new List<SceneObject>(); _pooledObjects[template] = free; }
        SceneObject? copy = null;
        // Takes the oldest free copy first and drops copies that were destroyed while waiting.
        while (free.Count > 0) { var c = free[0]; free.RemoveAt(0); if (!c.IsDestroyed) { copy = c; break; } }
        copy ??= SceneObject.Instantiate(template, Root);
        // Parented first, so the position and rotation set next are local to the new parent.
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = position; copy.Transform.LocalRotation = rotation;
        copy.SetActive(true);
        _spawnedObjects[copy] = template;
        return copy;
    }
    public SceneObject Spawn(SceneObject template) => Spawn(template, null, Vector3.Zero, template.Transform.LocalRotation);
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Spawn(template, null, position, rotation);
    public void Unspawn(SceneObject? copy)
    {
        if (copy is null) return;
        // A copy that is not recorded as spawned has no template list to go back to, so it is
        // destroyed.
        if (!_spawnedObjects.TryGetValue(copy, out var t)) { SceneObject.Destroy(copy); return; }
        _spawnedObjects.Remove(copy); _pooledObjects[t].Add(copy); copy.SetActive(false); copy.Transform.SetParent(Root, false);
    }
    /// <summary>
    /// Unspawn removes entries from this dictionary, so the loop walks a snapshot of the keys.
    /// </summary>
    public void UnspawnAll() { foreach (var c in _spawnedObjects.Keys.ToArray()) Unspawn(c); }
    public void Dispose() { if (_root is not null) SceneObject.Destroy(_root); }
}
