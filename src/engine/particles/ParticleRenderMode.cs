namespace Engine;

public enum ParticleRenderMode
{
    /// <summary>A quad facing the camera.</summary>
    Billboard,
    /// <summary>A quad stretched along the particle's velocity (sparks, tracers).</summary>
    Stretched,
    /// <summary>A small lit box (casings, debris).</summary>
    Mesh,
}
