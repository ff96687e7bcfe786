namespace Sources;

/// <summary>An objective played at its helper's spot in the location, with a zombie spawner of its own that
/// stops when the objective or its quest is done. Without the helper in the scene the objective counts as done.</summary>
public abstract class SpotObjective : QuestObjective
{
    public string m_spawnerZombieHelperID = "";
    protected SpawnerZombieHelper? m_spawnerZombie;

    protected SpotObjective() => m_showDestinationMarker = true;

    public string SpawnerZombieHelperID => m_spawnerZombieHelperID;
    public SpawnerZombieHelper? SpawnerZombie => m_spawnerZombie;

    public override SpawnerZombieHelper? GetSpawnerZombieHelper() => m_spawnerZombie = FindSpawner(m_spawnerZombieHelperID);

    public override void PrepareObjective(Action<QuestObjective> onStart, Action<QuestObjective> onComplete)
    {
        m_objectiveHelper = null;
        GetHelperTransform();
        GetSpawnerZombieHelper();
        m_onStartObjective = onStart;
        m_onCompleteObjective = onComplete;
        m_isComplete = false;
        if (m_objectiveHelper is not null) return;
        m_isComplete = true;
        m_onCompleteObjective(this);
    }

    public override void PassInteractableDoors()
    {
        if (m_doorsInteractableSettings.Length == 0) return;
        base.PassInteractableDoors();
    }

    public override void StartObjective()
    {
        if (m_objectiveHelper is null) return;
        PassInteractableDoors();
        PassSpawnObjects();
        m_onStartObjective(this);
        m_objectiveHelper.StartObjective();
        OnStarted(m_objectiveHelper);
    }

    /// <summary>What the objective does once its helper has started.</summary>
    protected abstract void OnStarted(ObjectiveHelperBase helper);

    /// <summary>Done: tells the quest, stops the helper and the spawner.</summary>
    protected void Complete(ObjectiveHelperBase helper)
    {
        m_isComplete = true;
        m_onCompleteObjective(this);
        helper.StopObjective();
        m_spawnerZombie?.StopSpawner();
    }

    public override void ClearDataObjective() { }
    public override void OnOwnerQuestCompleted() => m_spawnerZombie?.StopSpawner();
}
