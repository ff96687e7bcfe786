/*
 * Keeps a growing list of copies in which the active flag alone marks a copy as taken or free.
 * Start, or the first Get if it comes earlier, runs Initialize, which fills the list through
 * Create and then deactivates everything with ReleaseAll. Get activates the first inactive copy
 * and adds a new one when all are in use. Callers give back a single copy by deactivating it.
 */
using Engine;

namespace GameFramework;

/// <summary>A pool of one template set up in a scene: it makes a number of copies at start and hands out the
/// first inactive one.</summary>
public class SceneObjectPool : Component
{
    public Transform? _root;
    public SceneObject? _template;
    public int _cacheCount;
    public PoolLayerType _layer = PoolLayerType.Root;
    public bool _templateScale;
    public bool _templateRotate;
    public List<SceneObject?> _items = new();
    bool _initialized;

    public IReadOnlyList<SceneObject?> Items => _items;

    protected override void Start() => Initialize();

    /// <summary>Makes the cached copies (once), filling gaps in a pre-filled list, then releases them all.</summary>
    public virtual void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        // A pre-filled list is never cut down: 2 items with a cache count of 5 gain three copies,
        // while 5 items with a count of 2 stay five.
        int count = Math.Max(_items.Count, _cacheCount);
        for (int i = 0; i < count; i++)
        {
            if (i >= _items.Count) _items.Add(Create());
            else if (_items[i] is null or { IsDestroyed: true }) _items[i] = Create();
        }
        ReleaseAll();
    }

    /// <summary>
    /// Returns an active copy, so Get can hand it out at once, while Initialize has to release it.
    /// Without a template the result is null, and the list keeps that null as a gap that a later
    /// Get tries to fill.
    /// </summary>
    public virtual SceneObject? Create()
    {
        if (_template is null)
        {
            Log.Error($"[SceneObjectPool] {Owner.Name} has no template");
            return null;
        }
        var copy = SceneObject.Instantiate(_template);
        if (_root is not null)
        {
            // Parenting comes before the local position, rotation and scale are set, so those
            // values hold relative to the root.
            copy.Transform.SetParent(_root, false);
            if (_layer == PoolLayerType.Root) copy.Layer = _root.Owner.Layer;
        }
        if (_layer == PoolLayerType.Template) copy.Layer = _template.Layer;
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = _templateRotate ? _template.Transform.LocalRotation : System.Numerics.Quaternion.Identity;
        copy.Transform.LocalScale = _templateScale ? _template.Transform.LocalScale : System.Numerics.Vector3.One;
        copy.SetActive(true);
        return copy;
    }

    public SceneObject? Get()
    {
        Initialize();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null || item.IsDestroyed)
            {
                // Refills the slot in place, so copies destroyed elsewhere do not make the list
                // grow.
                var fresh = Create();
                _items[i] = fresh;
                return fresh;
            }
            if (!item.ActiveSelf)
            {
                item.SetActive(true);
                return item;
            }
        }
        var added = Create();
        _items.Add(added);
        return added;
    }

    public SceneObject? Get(Transform parent)
    {
        // A copy that is merely deactivated later stays under this parent, and a plain Get hands
        // it out from there; ReleaseAll moves it back when a root is set.
        var copy = Get();
        copy?.Transform.SetParent(parent, false);
        return copy;
    }

    public T? Get<T>() where T : class => Get()?.GetComponent<T>();
    public T? Get<T>(Transform parent) where T : class => Get(parent)?.GetComponent<T>();

    public virtual void ReleaseAll()
    {
        foreach (var item in _items)
        {
            if (item is null || item.IsDestroyed) continue;
            item.SetActive(false);
            if (_root is not null) item.Transform.SetParent(_root, false);
        }
    }
}
