using System.Collections;
using Engine;

namespace Sources;

/// <summary>Started by objectives: puts one zombie on each of its points in turn, a delay apart.</summary>
public class SpawnerZombieHelper : Component
{
    public Transform?[] m_pointsSpawn = Array.Empty<Transform?>();
    public SceneObject?[] m_zombiesTemplates = Array.Empty<SceneObject?>();
    public float m_spawnDelay = 2f;
    Routine? m_spawnDelayRoutine;

    /// <summary>Whether zombies are still to come from this spawner (its round of points is under way).</summary>
    public bool IsSpawning => m_spawnDelayRoutine is not null;

    public void StartSpawner()
    {
        StopRoutine(m_spawnDelayRoutine);
        m_spawnDelayRoutine = null;
        if (m_pointsSpawn.Length == 0 || m_zombiesTemplates.Length == 0) return;
        m_spawnDelayRoutine = StartRoutine(SpawnRoutine());
    }

    public void StopSpawner()
    {
        StopRoutine(m_spawnDelayRoutine);
        m_spawnDelayRoutine = null;
    }

    protected override void OnDisable() => StopSpawner();

    IEnumerator SpawnRoutine()
    {
        foreach (var point in m_pointsSpawn)
        {
            // Null points are skipped before the wait and cost no time: of three points with the
            // middle one null, zombies come at 2 s and 4 s by default.
            if (point is null) continue;
            yield return Wait.Seconds(m_spawnDelay);
            var template = m_zombiesTemplates[EngineRandom.Range(0, m_zombiesTemplates.Length)];
            ZombieSpawning.Spawn(template, point, Transform.Root);
        }
        m_spawnDelayRoutine = null;
    }
}
