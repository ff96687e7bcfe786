/*
 * Runs one timed wave of zombies: StartSpawn stores the count and starts SpawnRoutine, which calls
 * SpawnEnemy and then waits m_delaySpawn until the count is reached. OnDisable cuts the wave
 * short.
 */
using System.Collections;
using Engine;

namespace Sources;

/// <summary>Spawns a requested number of zombies of one kind at random points of its list, a delay apart.</summary>
public class EnemySpawner : Component
{
    public Transform?[] m_spawnPoints = Array.Empty<Transform?>();
    public SceneObject? m_zombieTemplate;
    public float m_delaySpawn = 3.5f;
    int m_countZombies;
    Routine? m_delaySpawnRoutine;

    public void StartSpawn(int countEnemies)
    {
        if (m_spawnPoints.Length == 0 || countEnemies < 1) return;
        m_countZombies = countEnemies;
        // A new call replaces a running wave instead of adding to it: with 2 of 5 spawned,
        // StartSpawn(3) drops the other 3 and begins again from zero.
        StopRoutine(m_delaySpawnRoutine);
        m_delaySpawnRoutine = StartRoutine(SpawnRoutine());
    }

    public ZombieController? SpawnEnemy(Transform? spawnPoint) => ZombieSpawning.Spawn(m_zombieTemplate, spawnPoint, Transform.Root);

    protected override void OnDisable()
    {
        StopRoutine(m_delaySpawnRoutine);
        m_delaySpawnRoutine = null;
    }

    IEnumerator SpawnRoutine()
    {
        for (int i = 0; i < m_countZombies; i++)
        {
            SpawnEnemy(m_spawnPoints[EngineRandom.Range(0, m_spawnPoints.Length)]);
            yield return Wait.Seconds(m_delaySpawn);
        }
        m_delaySpawnRoutine = null;
    }
}
