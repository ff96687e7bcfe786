/*
 * Turns the passive hooks of a loaded location into working quest objects. Install listens for
 * loaded scenes; Bind then collects the scene's hooks and gives each one the component for its
 * kind, filled from the hook's id, note, radius and named children. Each kind first checks whether
 * its component is already there, so binding a scene again adds nothing twice.
 */
using System.Numerics;
using Content.Locations;
using Engine;
using Sources;

namespace Content.Quests;

/// <summary>When a location has loaded, gives its quest hooks their components: objective helpers, doors and
/// the people on their stands (a survivor figure with its role's look, its quests and its own dialogue).</summary>
public static class QuestHookBinder
{
    public static void Install()
    {
        // the engine forgets its listeners when it is reset, so listen again, but never twice
        SceneManager.SceneLoaded -= Bind;
        SceneManager.SceneLoaded += Bind;
        QuestHud.Install();
    }

    /// <summary>
    /// One list serves all roots, so this relies on GetComponentsInChildren adding to it. Hooks are
    /// gathered before any is bound, as binding adds objects below them.
    /// </summary>
    public static void Bind(Scene scene)
    {
        var hooks = new List<LocationHook>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(hooks, true);
        foreach (var hook in hooks) Bind(hook);
    }

    static void Bind(LocationHook hook)
    {
        var o = hook.Owner;
        switch (hook.Kind)
        {
            case LocationHookKind.KillHelper:
                if (o.GetComponent<KillObjectiveHelper>() is not null) break;
                var kill = o.AddComponent<KillObjectiveHelper>();
                kill.m_pointsSpawn = Children(o, "SpawnPoint_");
                // The hook's note holds the template names, separated by commas.
                kill.m_zombiesTemplates = Templates(hook.Note);
                break;
            case LocationHookKind.DoActionHelper:
                if (o.GetComponent<DoActionObjectiveHelper>() is not null) break;
                var action = o.AddComponent<DoActionObjectiveHelper>();
                // A radius of zero or less leaves the helper's own distance in place.
                if (hook.Radius > 0f) action.m_distanceToActivate = hook.Radius;
                action.m_circleArea = o.Transform.Find("Circle")?.Owner;
                break;
            case LocationHookKind.LocationHelper:
                if (o.GetComponent<LocationObjectiveHelper>() is null) o.AddComponent<LocationObjectiveHelper>();
                break;
            case LocationHookKind.Door:
                if (o.GetComponent<DoorBase>() is not null) break;
                var door = o.AddComponent<DoorBase>();
                door.m_doorID = hook.Id;
                door.m_doorObject = o.Transform.Find("Leaf");
                break;
            case LocationHookKind.CharacterStand:
                // A TraderNPC is a CharacterNPC too, so this one check covers both kinds of stand.
                if (o.GetComponentInChildren<CharacterNPC>() is not null) break;
                Character(hook);
                break;
        }
    }

    static void Character(LocationHook hook)
    {
        var o = hook.Owner;
        // Without a definition the stand still gets a plain CharacterNPC, its name key and look 0,
        // but no quests or dialogue are assigned.
        var def = QuestsLoader.LoadCharacter(hook.Id, Sources.Game.QuestDatabase);
        CharacterNPC npc;
        if (def?.TraderId is { } traderId)
        {
            // the trader wakes as it is switched on: its identifier (the name of its goods) goes in first
            bool wasActive = o.ActiveSelf;
            o.SetActive(false);
            var trader = o.AddComponent<TraderNPC>();
            trader.m_traderId = traderId;
            // Restores the earlier state rather than switching on, so a stand that was off stays
            // off.
            o.SetActive(wasActive);
            npc = trader;
        }
        else npc = o.AddComponent<CharacterNPC>();
        npc.m_npcNameKey = hook.Id;
        if (def is not null)
        {
            npc.m_quests = def.Quests;
            npc.m_dialogueNodes = def.Nodes;
        }
        var body = CharacterBuilder.Survivor(CharacterLook.Survivor(def?.Look ?? 0), o.Transform);
        // Zeroed so that the figure stands on its hook and faces the way the hook does.
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Looks at direct children only, case-sensitively and in their existing order; no match gives
    /// an empty array.
    /// </summary>
    static Transform?[] Children(SceneObject hook, string prefix)
    {
        var points = new List<Transform?>();
        foreach (var child in hook.Transform.Children)
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal)) points.Add(child);
        return points.ToArray();
    }

    /// <summary>
    /// "walker, ,runner" gives two names, as blanks are trimmed and empty parts dropped. A name
    /// that loads nothing is skipped, so the result may be shorter than the note, or empty.
    /// </summary>
    static SceneObject?[] Templates(string note)
    {
        var list = new List<SceneObject?>();
        foreach (var name in note.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + name) is { } t) list.Add(t);
        return list.ToArray();
    }
}
