namespace Engine.Raylib;

/// <summary>Draws what the immediate-mode callbacks asked for this frame, above everything else.</summary>
public sealed class ImmediateRenderPass : IRenderPass
{
    public int Order => 2000;

    public void Draw() => UiRenderer.Shared.Draw(ImmediateUi.DrawList);
}
