namespace Sources;

/// <summary>What the gameplay states call on the player character they create: place it at the start
/// point, or where the record says it stood.</summary>
public interface IPlayerSpawnable
{
    void SetPositionAndRotation(PlayerSpawnManager spawnPoint);
}
