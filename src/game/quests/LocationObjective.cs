using System.Numerics;

namespace Sources;

/// <summary>Reach a spot: done when the player's body comes closer than the distance.</summary>
public class LocationObjective : QuestObjective
{
    public float m_distanceToReached = 2f;
    public string m_spawnerZombieHelperID = "";
    SpawnerZombieHelper? m_spawnerZombie;

    public LocationObjective() => m_showDestinationMarker = true;

    public float DistanceToReached => m_distanceToReached;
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
        m_spawnerZombie?.StartSpawner();
    }

    public override void CheckProgress()
    {
        var player = Game.PlayerController;
        var helper = m_objectiveHelper;
        if (player is null || helper is null || m_isComplete) return;
        if (Vector3.Distance(helper.Transform.Position, player.Body.Position) >= m_distanceToReached) return;
        m_isComplete = true;
        m_onCompleteObjective(this);
        helper.StopObjective();
        m_spawnerZombie?.StopSpawner();
    }

    public override void ClearDataObjective() { }
    public override void OnOwnerQuestCompleted() => m_spawnerZombie?.StopSpawner();
}
