namespace Content.Locations;

/// <summary>What a named spot of a location is for; the game's components that serve each kind are
/// attached to the spot by its name.</summary>
public enum LocationHookKind
{
    /// <summary>Where the player starts (the player spawn manager).</summary>
    PlayerSpawn,
    /// <summary>Kill objective helper; its children "SpawnPoint_N" are where its zombies appear.</summary>
    KillHelper,
    /// <summary>Do-action objective helper; Radius is the distance to activate, child "Circle" marks the spot.</summary>
    DoActionHelper,
    /// <summary>Location (reach) objective helper: only marks the spot.</summary>
    LocationHelper,
    /// <summary>Zombie spawner started by objectives; children "SpawnPoint_N".</summary>
    ZombieSpawner,
    /// <summary>Spawner of a requested number of zombies at random points; children "SpawnPoint_N".</summary>
    EnemySpawner,
    /// <summary>A zombie wander route; children "Waypoint_N" in walking order, visited cyclically.</summary>
    WaypointRoute,
    /// <summary>A door: Id is its door identifier, child "Leaf" is the moving part hinged at the hook.</summary>
    Door,
    /// <summary>A chest: Id is its chest identifier (also its storage), Items its initial contents.</summary>
    Chest,
    /// <summary>Where a character stands: Id is its name key, Note its role (and trader id).</summary>
    CharacterStand,
    /// <summary>An explosive barrel (tag "ExplosiveBarrel").</summary>
    ExplosiveBarrel,
    /// <summary>A shooting-range target (tag "Target").</summary>
    Target,
    /// <summary>A shooting-range gas tank (tag "GasTank").</summary>
    GasTank,
    /// <summary>A drop lying in the world: Items holds its one item and count.</summary>
    Drop,
    /// <summary>The parked pickup that takes the player to the world map.</summary>
    MapCar,
    /// <summary>An ambient sound source: Id is the sound name, Radius where it fades out.</summary>
    AmbientSound,
    /// <summary>The playable area: Size is its extent around the hook; nothing leaves it.</summary>
    PlayableArea,
}
