namespace Sources;

/// <summary>How a canvas is drawn: over the screen, in front of a camera, or placed in the world.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
