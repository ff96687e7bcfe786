using Engine;

namespace Sources;

/// <summary>The camera the heads-up display projects world points with: the player's, else the scene's main one.</summary>
public static class HudCamera
{
    public static Camera? Current
    {
        get
        {
            var camera = Game.PlayerController?.CameraPlayer;
            if (camera is not null && !camera.Owner.IsDestroyed) return camera;
            return Camera.Main;
        }
    }
}
