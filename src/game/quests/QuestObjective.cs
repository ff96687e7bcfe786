/*
 * Gives quest steps their common base: the authored settings, the two callbacks, the completion
 * flag and the lookups that tie shared content to the scene now running. A subclass receives the
 * callbacks through PrepareObjective and supplies starting, progress checks and clearing; this
 * class neither calls those methods nor sets m_isComplete itself. The lookups search live scene
 * objects by owner name or door identifier, so they find something only once the location's
 * objects exist.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>One step of a quest. Objectives are shared content: the scene objects they work with (their helper,
/// a zombie spawner, doors) are found by name in the running location when the quest starts.</summary>
public abstract class QuestObjective
{
    public string m_titleKey = "";
    public bool m_showDestinationMarker;
    public string m_objectiveHelperID = "";
    public DoorInteractableSettings[] m_doorsInteractableSettings = Array.Empty<DoorInteractableSettings>();
    public SpawnObjectsSettings[] m_spawnObjectsSettings = Array.Empty<SpawnObjectsSettings>();

    /// <summary>
    /// Both callbacks begin as empty delegates, so invoking one before PrepareObjective has
    /// replaced it does nothing instead of failing on null.
    /// </summary>
    protected Action<QuestObjective> m_onStartObjective = delegate { };
    protected Action<QuestObjective> m_onCompleteObjective = delegate { };
    protected ObjectiveHelperBase? m_objectiveHelper;
    protected bool m_isComplete;

    /// <summary>
    /// Without a localization, or when it returns null for the key, the raw key is shown.
    /// </summary>
    public string Title => Game.Localization?.Get(m_titleKey) ?? m_titleKey;
    public string TitleKey => m_titleKey;
    public bool IsComplete => m_isComplete;
    public bool ShowDestinationMarker => m_showDestinationMarker;
    public DoorInteractableSettings[] DoorsInteractableSettings => m_doorsInteractableSettings;
    public SpawnObjectsSettings[] SpawnObjectsSettings => m_spawnObjectsSettings;
    public Action<QuestObjective> OnStartObjective => m_onStartObjective;
    public Action<QuestObjective> OnCompleteObjective => m_onCompleteObjective;
    public string ObjectiveHelperID => m_objectiveHelperID;
    public ObjectiveHelperBase? ObjectiveHelper => m_objectiveHelper;

    /// <summary>A short account of progress for the state dump and the console.</summary>
    public virtual string Progress => m_isComplete ? "done" : "";

    public abstract void PrepareObjective(Action<QuestObjective> onStartObjectiveCallback, Action<QuestObjective> onCompleteObjectiveCallback);
    public abstract void StartObjective();
    public abstract void CheckProgress();
    public abstract void ClearDataObjective();
    public abstract void OnOwnerQuestCompleted();

    /// <summary>
    /// Searches the scene again on each call and takes the first helper whose owner's name equals
    /// m_objectiveHelperID. A match is also kept in m_objectiveHelper, so in this class
    /// ObjectiveHelper stays null until a call here has succeeded.
    /// </summary>
    public Transform? GetHelperTransform()
    {
        foreach (var h in SceneObject.FindObjectsOfType<ObjectiveHelperBase>())
        {
            if (h.Owner.Name != m_objectiveHelperID) continue;
            m_objectiveHelper = h;
            return h.Transform;
        }
        return null;
    }

    public virtual SpawnerZombieHelper? GetSpawnerZombieHelper() => null;

    /// <summary>
    /// An empty name means that no spawner was authored, so it returns null without searching.
    /// </summary>
    protected static SpawnerZombieHelper? FindSpawner(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in SceneObject.FindObjectsOfType<SpawnerZombieHelper>())
            if (s.Owner.Name == name) return s;
        return null;
    }

    /// <summary>Locks and unlocks the location's doors as the settings say; only the first door of an
    /// identifier changes.</summary>
    public virtual void PassInteractableDoors()
    {
        var doors = SceneObject.FindObjectsOfType<DoorBase>();
        if (doors.Count == 0) return;
        // Each setting searches from the first door again, so with two settings for one identifier
        // the later wins: false and then true leaves that door interactable.
        foreach (var setting in m_doorsInteractableSettings)
        {
            if (setting is null) continue;
            foreach (var door in doors)
            {
                if (door.DoorID != setting.m_DoorID) continue;
                door.Interactable = setting.m_interactable;
                break;
            }
        }
    }

    public void PassSpawnObjects()
    {
        var player = Game.PlayerController;
        foreach (var s in m_spawnObjectsSettings)
        {
            if (s?.m_object is not { } template) continue;
            // Without a player the object is still spawned at its authored position, only with no
            // parent set here.
            var root = player?.Transform.Root;
            var rotation = Mathx.Euler(s.m_rotation.X, s.m_rotation.Y, s.m_rotation.Z);
            var o = Game.DropPool.Spawn(template, s.m_worldPos, rotation);
            if (root is not null) o.Transform.SetParent(root, true);
        }
    }

    protected bool HasPlayer => Game.PlayerController is not null;
}
