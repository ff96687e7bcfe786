using Content.Locations;
using Engine;
using Sources;

namespace Content.Trade;

/// <summary>When a location has loaded, gives its chest hooks their chests: the identifier names the chest's
/// storage, the hook's items are its authored contents.</summary>
public static class TradeHookBinder
{
    /// <summary>Listens to scene loads, once (the engine forgets its listeners when it is reset).</summary>
    public static void Install()
    {
        SceneManager.SceneLoaded -= Bind;
        SceneManager.SceneLoaded += Bind;
    }


    public static void Bind(Scene scene)
    {
        var hooks = new List<LocationHook>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(hooks, true);
        foreach (var hook in hooks)
            if (hook.Kind == LocationHookKind.Chest) Chest(hook);
    }

    static void Chest(LocationHook hook)
    {
        var o = hook.Owner;
        if (o.GetComponent<ChestBox>() is not null) return;
        var database = Sources.Game.ItemsDatabase;
        var initial = new List<ChestBox.InitialItem>();
        foreach (var entry in hook.Items)
        {
            var item = database?.GetItem(entry.Item);
            if (item is null) Log.Warning($"[Chest] {hook.Id}: no item \"{entry.Item}\" in the items database");
            else initial.Add(new ChestBox.InitialItem(item, entry.Amount));
        }
        // the chest registers and wakes as it is switched on, so its identifier and contents go in first
        bool wasActive = o.ActiveSelf;
        o.SetActive(false);
        var chest = o.AddComponent<ChestBox>();
        if (hook.Id.Length > 0) chest.m_chestBoxId = hook.Id;
        chest.m_initialItems = initial.ToArray();
        o.SetActive(wasActive);
    }
}
