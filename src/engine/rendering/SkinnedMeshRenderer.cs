using System.Numerics;

namespace Engine;

/// <summary>Draws one mesh whose vertices are posed by a few part matrices: a whole character in one draw
/// call. Each vertex's part index picks a bone; the vertices of a part are built in that bone's own space,
/// so a part's matrix is simply its bone's world matrix.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The most parts a mesh can have (the size of the shader's matrix array).</summary>
    public const int MaxParts = 16;

    public Mesh? SharedMesh;
    /// <summary>The same body built plainer (fewer faces), drawn from beyond
    /// <see cref="QualitySettings.CharacterDetailDistance"/> and into the shadow map, where the detail
    /// would be a pixel or less.</summary>
    public Mesh? FarMesh;
    /// <summary>The plain body without its smallest details, drawn from beyond
    /// <see cref="QualitySettings.CharacterDistantDistance"/>.</summary>
    public Mesh? DistantMesh;
    public Transform[] Bones = Array.Empty<Transform>();
    /// <summary>How far the body reaches beyond its bones, for culling.</summary>
    public float BoundsMargin = 0.45f;
    readonly Matrix4x4[] _partMatrices = new Matrix4x4[MaxParts];

    public override Mesh? Mesh => SharedMesh;

    /// <summary>The mesh to draw for a camera at <paramref name="eye"/>.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye)
    {
        if (FarMesh is null) return SharedMesh;
        float near = QualitySettings.CharacterDetailDistance, distant = QualitySettings.CharacterDistantDistance;
        float d = Vector3.DistanceSquared(eye, Transform.Position);
        if (d <= near * near) return SharedMesh;
        return d > distant * distant && DistantMesh is not null ? DistantMesh : FarMesh;
    }

    /// <summary>The mesh that casts the shadow.</summary>
    public Mesh? ShadowMesh => FarMesh ?? SharedMesh;

    public override Bounds WorldBounds
    {
        get
        {
            var b = Bounds.Empty;
            var bones = Bones;
            for (int i = 0; i < bones.Length; i++) if (bones[i] is not null) b.Encapsulate(bones[i].Position);
            if (b.IsEmpty) b.Encapsulate(Transform.Position);
            b.Expand(BoundsMargin);
            return b;
        }
    }

    /// <summary>The part matrices of this frame (world space), valid up to the bone count.</summary>
    public ReadOnlySpan<Matrix4x4> PartMatrices
    {
        get
        {
            int n = Math.Min(Bones.Length, MaxParts);
            for (int i = 0; i < n; i++) _partMatrices[i] = Bones[i] is { } b ? b.LocalToWorld : Transform.LocalToWorld;
            return new ReadOnlySpan<Matrix4x4>(_partMatrices, 0, n);
        }
    }
}
