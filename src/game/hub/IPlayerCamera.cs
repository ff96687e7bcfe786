namespace Sources;

/// <summary>The running level's player camera, as the hub switches it: the player controller implements it
/// and puts itself into <see cref="Game.PlayerCamera"/> when it wakes.</summary>
public interface IPlayerCamera
{
    /// <summary>Whether the player has a main camera at all.</summary>
    bool HasMainCamera { get; }
    bool MainCameraEnabled { get; set; }
}
