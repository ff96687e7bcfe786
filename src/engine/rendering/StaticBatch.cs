namespace Engine;

/// <summary>Static geometry of one material in one region of a scene, merged into one mesh: one draw call
/// where there were many pieces.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Mesh mesh, Material material, bool castShadows, Scene? scene, int sourceCount)
    {
        Mesh = mesh;
        Material = material;
        CastShadows = castShadows;
        Scene = scene;
        SourceCount = sourceCount;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool CastShadows { get; }
    public Scene? Scene { get; }
    /// <summary>How many renderers were merged into it.</summary>
    public int SourceCount { get; }
    public Bounds WorldBounds => Mesh.LocalBounds;
}
