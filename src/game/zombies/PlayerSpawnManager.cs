using Engine;

namespace Sources;

/// <summary>The level's start point for the player: its position and heading. Registers itself with the
/// core while it exists so that the gameplay states can find it.</summary>
public class PlayerSpawnManager : Component
{
    protected override void Awake() => Game.Add(this);

    protected override void OnDestroy() => Game.Remove(this);
}
