using System.Numerics;

namespace Engine;

/// <summary>Triangles with per-vertex position, normal, colour, texture coordinate and, for characters, the
/// index of the part whose matrix poses the vertex. At most 65,535 vertices, so indices stay 16-bit.</summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, Vector2[] uvs, ushort[] indices, byte[]? parts = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh {name} has {positions.Length} vertices (at most {MaxVertices})");
        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length
            || (parts is not null && parts.Length != positions.Length))
            throw new ArgumentException($"mesh {name}: vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: index count is not a multiple of three");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Parts = parts;
        var bounds = Bounds.Empty;
        foreach (var p in positions) bounds.Encapsulate(p);
        LocalBounds = bounds;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    /// <summary>Part index per vertex (characters), or null.</summary>
    public byte[]? Parts { get; }
    public Bounds LocalBounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The drawing backend's copy of this mesh (uploaded once).</summary>
    public object? Native { get; set; }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
