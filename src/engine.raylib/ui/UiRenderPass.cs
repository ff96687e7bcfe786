namespace Engine.Raylib;

/// <summary>Draws every canvas above the 3D world.</summary>
public sealed class UiRenderPass : IRenderPass
{
    public int Order => 1000;

    public UiRenderPass() => UiSystem.DrawingEnabled = true;

    public void Draw() => UiRenderer.Shared.Draw(UiSystem.DrawList);
}
