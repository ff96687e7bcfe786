namespace Engine.Raylib;

/// <summary>Draws every live particle of the world as camera-facing quads or small boxes in a few batched calls.</summary>
internal sealed class ParticleDrawer
{
    public void Draw(Camera camera, RenderStats stats)
    {
    }
}
