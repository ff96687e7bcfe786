namespace Engine;

/// <summary>Merges static renderers per material, shadow flag and square region of the ground, so that a
/// location of thousands of pieces draws in a few hundred calls and regions out of view are still culled.</summary>
public static class StaticBatcher
{
    /// <summary>Side of the square regions, in metres: large enough to merge a street, small enough to cull.</summary>
    public const float DefaultCellSize = 24f;

    public static List<StaticBatch> Merge(IReadOnlyList<MeshRenderer> renderers, float cellSize = DefaultCellSize)
    {
        var groups = new Dictionary<(int material, bool shadows, int cx, int cz, Scene? scene), List<MeshRenderer>>();
        var materials = new Dictionary<int, Material>();
        foreach (var r in renderers)
        {
            if (r.SharedMesh is null || r.Material is null) continue;
            var c = r.WorldBounds.Center;
            var key = (r.Material.Id, r.CastShadows, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize), r.Owner.Scene);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
            materials[r.Material.Id] = r.Material;
        }

        var batches = new List<StaticBatch>();
        var builder = new MeshBuilder();
        foreach (var (key, list) in groups)
        {
            var material = materials[key.material];
            builder.Clear();
            int merged = 0;
            foreach (var r in list)
            {
                var mesh = r.SharedMesh!;
                if (builder.VertexCount + mesh.VertexCount > Mesh.MaxVertices && builder.VertexCount > 0)
                {
                    batches.Add(new StaticBatch(builder.ToMesh($"static {material.Name}"), material, key.shadows, key.scene, merged));
                    builder.Clear();
                    merged = 0;
                }
                builder.Append(mesh, r.LocalToWorld, Color32.White);
                r.IsBatched = true;
                merged++;
            }
            if (builder.VertexCount > 0)
                batches.Add(new StaticBatch(builder.ToMesh($"static {material.Name}"), material, key.shadows, key.scene, merged));
        }
        return batches;
    }
}
