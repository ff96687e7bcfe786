namespace Engine;

/// <summary>What the last drawn frame cost: draw calls and triangles per pass, and what culling kept.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int ShadowDrawCalls;
    public int Triangles;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int Characters;
    /// <summary>Calls that drew characters, main and shadow pass together: one per body and pass, however many wear it.</summary>
    public int CharacterDrawCalls;
    public int Particles;
    /// <summary>Draw calls of the interface's last drawn frame (set by the interface pass, which clears it itself).</summary>
    public int InterfaceDrawCalls;

    public int TotalDrawCalls => DrawCalls + ShadowDrawCalls;

    public void Clear()
    {
        DrawCalls = ShadowDrawCalls = Triangles = VisibleRenderers = CulledRenderers = Characters = CharacterDrawCalls = Particles = 0;
    }
}
