using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Copies of object templates kept for reuse: a spawn hands out a free copy of the template if there
/// is one, else a new copy; an unspawn takes the copy back, inactive, under the pool's hidden root.</summary>
public sealed class Pool : IDisposable
{
    readonly string _name;
    Transform _root;
    readonly Dictionary<SceneObject, List<SceneObject>> _pooledObjects = new();
    readonly Dictionary<SceneObject, SceneObject> _spawnedObjects = new();
    readonly List<SceneObject> _snapshot = new();

    public Pool(string name)
    {
        _name = name ?? "";
        _root = CreateRoot();
    }

    Transform CreateRoot() => new SceneObject("pool_root_" + _name).Transform;

    /// <summary>Copies handed out and not yet taken back.</summary>
    public int LiveCount => _spawnedObjects.Count;

    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (!_pooledObjects.TryGetValue(template, out var free))
        {
            free = new List<SceneObject>();
            _pooledObjects[template] = free;
        }
        SceneObject? copy = null;
        while (free.Count > 0)
        {
            var candidate = free[0];
            free.RemoveAt(0);
            // copies destroyed with an unloaded scene are dropped
            if (!candidate.IsDestroyed) { copy = candidate; break; }
        }
        copy ??= SceneObject.Instantiate(template);

        copy.Transform.SetParent(parent, false);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        copy.SetActive(true);
        _spawnedObjects[copy] = template;
        return copy;
    }

    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position) => Spawn(template, parent, position, template.Transform.Rotation);
    public SceneObject Spawn(SceneObject template, Vector3 position) => Spawn(template, null, position, template.Transform.Rotation);
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Spawn(template, null, position, rotation);
    public SceneObject Spawn(SceneObject template, Transform? parent) => Spawn(template, parent, Vector3.Zero, template.Transform.Rotation);
    public SceneObject Spawn(SceneObject template) => Spawn(template, null, Vector3.Zero, template.Transform.Rotation);

    /// <summary>Spawns a template given by one of its components and returns the copy's component.</summary>
    public T? Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Spawn(template.Owner, parent, position, rotation).GetComponent<T>();

    /// <summary>Takes back a copy this pool handed out; anything else is destroyed with a warning.</summary>
    public void Unspawn(SceneObject? copy)
    {
        if (copy is null) return;
        if (_spawnedObjects.TryGetValue(copy, out var template))
        {
            Unspawn(copy, template);
            return;
        }
        if (IsFree(copy)) return;
        Log.Warning("[Pool] Destroy object: " + copy.Name);
        SceneObject.Destroy(copy);
    }

    public void Unspawn(SceneObject? copy, SceneObject template)
    {
        if (copy is null || IsQuitting) return;
        // a copy taken back twice would sit twice in the free list and be handed out to two owners at once
        if (!_spawnedObjects.Remove(copy) && IsFree(copy)) return;
        if (!_pooledObjects.TryGetValue(template, out var free))
        {
            free = new List<SceneObject>();
            _pooledObjects[template] = free;
        }
        free.Add(copy);
        // the hidden root goes with the scene it was made in; free copies need a live one
        if (_root.Owner.IsDestroyed) _root = CreateRoot();
        copy.Transform.SetParent(_root, false);
        copy.SetActive(false);
    }

    bool IsFree(SceneObject copy)
    {
        foreach (var (_, free) in _pooledObjects)
            if (free.Contains(copy)) return true;
        return false;
    }

    static bool IsQuitting => Engine.Application.IsQuitting || Game.GameState.Quitting;

    public void UnspawnAll()
    {
        _snapshot.Clear();
        foreach (var (copy, _) in _spawnedObjects) _snapshot.Add(copy);
        foreach (var copy in _snapshot) Unspawn(copy);
        _snapshot.Clear();
    }

    public void Dispose()
    {
        if (!_root.Owner.IsDestroyed) SceneObject.Destroy(_root.Owner);
    }
}
