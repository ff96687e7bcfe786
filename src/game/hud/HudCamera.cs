using Engine;

namespace Sources;

/// <summary>The camera the heads-up display projects world points with: the one the world is drawn with (the
/// main camera), so that plates, marks and buttons sit on what the picture shows; the player's when no camera
/// is drawing.</summary>
public static class HudCamera
{
    public static Camera? Current
    {
        get
        {
            if (Camera.Main is { } main) return main;
            var camera = Game.PlayerController?.CameraPlayer;
            return camera is not null && !camera.Owner.IsDestroyed ? camera : null;
        }
    }
}
