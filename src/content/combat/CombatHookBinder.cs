/*
 * Turns the passive markers of a loaded scene into working fight objects. Install subscribes Bind
 * to SceneLoaded; Bind sets up the layer collisions, gathers the LocationHook components under the
 * scene's roots and handles them one by one according to their Kind. The hook's own object
 * receives the component, its Note names the zombie kinds, its child objects give the spawn points
 * and its Items the drops. Explosion and wreck templates are made on first use and shared between
 * the hooks.
 */
using System.Numerics;
using Content.Locations;
using Engine;
using Sources;

namespace Content.Combat;

/// <summary>When a location has loaded, gives its fight hooks their components: zombie spawners, explosive
/// barrels, shooting-range props and drops lying about.</summary>
public static class CombatHookBinder
{
    /// <summary>
    /// Kept across scenes, so later levels reuse the same templates.
    /// </summary>
    static SceneObject? _barrelWreck;
    static SceneObject? _explosion;

    public static void Install()
    {
        // the engine forgets its listeners when it is reset, so listen again, but never twice
        SceneManager.SceneLoaded -= Bind;
        SceneManager.SceneLoaded += Bind;
    }

    public static void Bind(Scene scene)
    {
        // The hooks are gathered before the first is bound, so objects that binding adds are not
        // searched themselves.
        CombatLayers.Configure();
        var hooks = new List<LocationHook>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(hooks, true);
        foreach (var hook in hooks) Bind(hook);
    }

    static SceneObject Explosion() => _explosion ??= ParticleEffects.Explosion(template: true).Owner;

    static SceneObject BarrelWreck()
    {
        if (_barrelWreck is not null) return _barrelWreck;
        var t = SceneObject.CreateTemplate("BarrelWreck");
        var r = t.AddComponent<MeshRenderer>();
        r.SharedMesh = Primitives.Cylinder(0.32f, 0.35f, 10);
        r.Material = new Material("barrel wreck", Color32.Hex(0x2A2624));
        ParticleEffects.Dust(t.Transform).PlayOnEnable = true;
        // Stored only once it is complete, so a failure halfway leaves the field null and the next
        // call starts afresh.
        return _barrelWreck = t;
    }

    static void Bind(LocationHook hook)
    {
        var o = hook.Owner;
        switch (hook.Kind)
        {
            case LocationHookKind.ExplosiveBarrel:
                // An object that already has its component is left as it is, so binding it again
                // does not add a second one or overwrite its settings. The other cases that add a
                // component check in the same way.
                if (o.GetComponent<ExplosiveBarrelScript>() is not null) break;
                var barrel = o.AddComponent<ExplosiveBarrelScript>();
                barrel.m_explosionTemplate = Explosion();
                barrel.m_destroyedBarrelTemplate = BarrelWreck();
                break;
            case LocationHookKind.Target:
                if (o.GetComponent<Target>() is null) o.AddComponent<Target>();
                break;
            case LocationHookKind.GasTank:
                if (o.GetComponent<GasTank>() is null) o.AddComponent<GasTank>().m_explosionTemplate = Explosion();
                break;
            case LocationHookKind.ZombieSpawner:
                if (o.GetComponent<SpawnerZombieHelper>() is not null) break;
                var helper = o.AddComponent<SpawnerZombieHelper>();
                helper.m_pointsSpawn = Points(o);
                helper.m_zombiesTemplates = Templates(hook.Note);
                break;
            case LocationHookKind.EnemySpawner:
                if (o.GetComponent<EnemySpawner>() is not null) break;
                var spawner = o.AddComponent<EnemySpawner>();
                spawner.m_spawnPoints = Points(o);
                var templates = Templates(hook.Note);
                // This spawner takes a single kind, so only the first usable name of the note
                // counts: "walker, runner" gives the walker. Without a usable name it stays null.
                spawner.m_zombieTemplate = templates.Length > 0 ? templates[0] : null;
                break;
            case LocationHookKind.Drop:
                foreach (var entry in hook.Items)
                {
                    var item = Game.ItemsDatabase?.GetItem(entry.Item);
                    // Entries with no definition or no template are passed over, and the rest of
                    // the list is still laid out.
                    if (item?.ItemTemplate is not { } template) continue;
                    var drop = Game.DropPool.Spawn(template, o.Transform, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
                    if (drop.GetComponent<DropItemBase>() is { } d) d.m_count = entry.Amount;
                }
                break;
        }
    }

    static Transform?[] Points(SceneObject hook)
    {
        var points = new List<Transform?>();
        // Only direct children are looked at, and the prefix must match in case.
        foreach (var child in hook.Transform.Children)
            if (child.Name.StartsWith("SpawnPoint_", StringComparison.Ordinal)) points.Add(child);
        return points.ToArray();
    }

    /// <summary>
    /// Keeps the order of the note. Blanks and empty entries are dropped, so "walker, ,runner" asks
    /// for two templates, and a name that does not load is left out, so the array can be shorter
    /// than the list or empty.
    /// </summary>
    static SceneObject?[] Templates(string note)
    {
        var list = new List<SceneObject?>();
        foreach (var name in note.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + name) is { } t) list.Add(t);
        return list.ToArray();
    }
}
