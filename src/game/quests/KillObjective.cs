/*
 * Counts zombie deaths through Game.OnKilledZombie and compares the count with the needed amount.
 * PrepareObjective looks up the helper and resets the count, StartObjective subscribes and starts
 * the helper, and CheckProgress, called by the running quest on its late ticks, unsubscribes and
 * reports completion once the amount is reached.
 */
namespace Sources;

/// <summary>Kill a number of zombies; every zombie death in the location counts, whoever spawned it.</summary>
public class KillObjective : QuestObjective
{
    public int m_needAmountKilled = 5;
    int m_countKill;

    public int NeedAmountKilled => m_needAmountKilled;
    public int CountKill => m_countKill;
    public override string Progress => m_countKill + "/" + m_needAmountKilled;

    public override void PrepareObjective(Action<QuestObjective> onStart, Action<QuestObjective> onComplete)
    {
        m_objectiveHelper = null;
        GetHelperTransform();
        m_onStartObjective = onStart;
        m_onCompleteObjective = onComplete;
        m_isComplete = false;
        m_countKill = 0;
        // Without a helper there is nothing to run in the location, so the objective reports
        // itself complete at once and lets the quest move on. A helper of another type ends the
        // same way below.
        if (m_objectiveHelper is null)
        {
            m_isComplete = true;
            Game.OnKilledZombie -= OnKill;
            m_onCompleteObjective(this);
            return;
        }
        if (m_objectiveHelper is KillObjectiveHelper kill) kill.NeedAmountSpawn = m_needAmountKilled;
        else
        {
            m_isComplete = true;
            m_onCompleteObjective(this);
        }
    }

    public override void StartObjective()
    {
        if (m_objectiveHelper is null) return;
        // Removing before adding keeps a single subscription; a second start would otherwise count
        // each kill twice.
        Game.OnKilledZombie -= OnKill;
        Game.OnKilledZombie += OnKill;
        PassInteractableDoors();
        PassSpawnObjects();
        m_onStartObjective(this);
        m_objectiveHelper.StartObjective();
    }

    void OnKill(ZombieController zombie) => m_countKill++;

    public override void CheckProgress()
    {
        // With 5 needed, a count of 4 returns here and 5 goes on.
        if (!HasPlayer || m_isComplete || m_countKill < m_needAmountKilled) return;
        Game.OnKilledZombie -= OnKill;
        m_isComplete = true;
        m_onCompleteObjective(this);
        m_objectiveHelper?.StopObjective();
    }

    public override void ClearDataObjective()
    {
        // a reset quest stops counting until it starts again
        Game.OnKilledZombie -= OnKill;
        m_objectiveHelper = null;
        m_isComplete = false;
        m_countKill = 0;
    }

    public override void OnOwnerQuestCompleted() { }
}
