/*
 * Runs a spawn routine from StartObjective until enough turns have passed or the helper is stopped
 * or disabled. KillObjective writes NeedAmountSpawn while it prepares, before it starts this
 * helper, and the routine reads it on each turn.
 */
using System.Collections;
using Engine;

namespace Sources;

/// <summary>Brings the zombies of a kill objective: one at a random point after each delay, as many as the
/// objective needs.</summary>
public class KillObjectiveHelper : ObjectiveHelperBase
{
    public Transform?[] m_pointsSpawn = Array.Empty<Transform?>();
    public SceneObject?[] m_zombiesTemplates = Array.Empty<SceneObject?>();
    public float m_spawnDelay = 2f;
    public int NeedAmountSpawn;
    Routine? m_spawnRoutine;

    public override ObjectiveHelperBase StartObjective()
    {
        base.StartObjective();
        // A second start drops the running routine first, so two never spawn side by side.
        StopSpawn();
        // Both arrays need at least one entry, because the routine picks a random index from each.
        if (m_pointsSpawn.Length > 0 && m_zombiesTemplates.Length > 0) m_spawnRoutine = StartRoutine(Spawn());
        return this;
    }

    public override void StopObjective()
    {
        base.StopObjective();
        StopSpawn();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopSpawn();
    }

    void StopSpawn()
    {
        if (m_spawnRoutine is not null) StopRoutine(m_spawnRoutine);
        m_spawnRoutine = null;
    }

    IEnumerator Spawn()
    {
        for (int count = 0; count < NeedAmountSpawn; count++)
        {
            yield return Wait.Seconds(m_spawnDelay);
            var template = m_zombiesTemplates[EngineRandom.Range(0, m_zombiesTemplates.Length)];
            var point = m_pointsSpawn[EngineRandom.Range(0, m_pointsSpawn.Length)];
            if (template is null || point is null) continue;
            ZombieSpawning.Spawn(template, point, Transform.Root);
        }
        // The routine ended by itself, so its handle is dropped and StopSpawn has nothing to stop.
        m_spawnRoutine = null;
    }
}
