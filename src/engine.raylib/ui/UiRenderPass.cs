/*
 * Sends the canvas draw list to the shared renderer; constructing the pass is what turns UI
 * drawing on.
 */
namespace Engine.Raylib;

/// <summary>Draws every canvas above the 3D world.</summary>
public sealed class UiRenderPass : IRenderPass
{
    public int Order => 1000;

    public UiRenderPass() => UiSystem.DrawingEnabled = true;

    public bool HidesBelow => UiRenderer.FindCover(UiSystem.DrawList, Screen.Width, Screen.Height) >= 0;

    public void Draw() => UiRenderer.Shared.Draw(UiSystem.DrawList);
}
