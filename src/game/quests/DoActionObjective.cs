namespace Sources;

/// <summary>Stay at a spot for a time; stepping out (or dying) loses the progress. Its spawner starts the
/// first time the player begins the action.</summary>
public class DoActionObjective : QuestObjective
{
    public string m_spawnerZombieHelperID = "";
    public float m_durationOfAction = 5f;
    SpawnerZombieHelper? m_spawnerZombie;

    public DoActionObjective() => m_showDestinationMarker = true;

    public float DurationOfAction => m_durationOfAction;
    public string SpawnerZombieHelperID => m_spawnerZombieHelperID;
    public SpawnerZombieHelper? SpawnerZombie => m_spawnerZombie;
    public override string Progress => m_objectiveHelper is { } h ? h.CurrentValueFloat.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "/" + m_durationOfAction : base.Progress;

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
        m_objectiveHelper.TargetValueFloat = m_durationOfAction;
    }

    public override void CheckProgress()
    {
        var helper = m_objectiveHelper;
        if (!HasPlayer || helper is null || m_isComplete) return;
        if (helper.CurrentValueBool && (helper.TargetValueFloat == 0f || helper.CurrentValueFloat >= helper.TargetValueFloat))
        {
            m_isComplete = true;
            m_onCompleteObjective(this);
            helper.StopObjective();
            m_spawnerZombie?.StopSpawner();
            return;
        }
        if (helper.CurrentValueBool && helper.CurrentValueInt == 0)
        {
            helper.CurrentValueInt = 1;
            m_spawnerZombie?.StartSpawner();
        }
    }

    public override void ClearDataObjective() { }
    public override void OnOwnerQuestCompleted() => m_spawnerZombie?.StopSpawner();
}
