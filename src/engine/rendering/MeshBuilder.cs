using System.Numerics;

namespace Engine;

/// <summary>Collects flat-shaded triangles (each face has its own vertices, so facets read crisply) and
/// makes a <see cref="Mesh"/>. Faces wind counter-clockwise seen from the front.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<byte> _parts = new();
    readonly List<ushort> _indices = new();
    bool _hasParts;

    /// <summary>Colour given to the vertices that follow.</summary>
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>Part index given to the vertices that follow (characters).</summary>
    public byte Part { get; set; }
    /// <summary>Applied to every vertex added after it is set (row vectors).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder UsePart(byte part)
    {
        Part = part;
        _hasParts = true;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var t = Transform;
        _positions.Add(Vector3.Transform(position, t));
        _normals.Add(Mathx.NormalizedOrZero(Vector3.TransformNormal(normal, t)));
        _colors.Add(Color);
        _uvs.Add(uv);
        _parts.Add(Part);
        return _positions.Count - 1;
    }

    public void AddIndices(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A triangle in the given winding, its normal from that winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Mathx.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddIndices(i, i + 1, i + 2);
    }

    /// <summary>A quad a-b-c-d in the given winding.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Mathx.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        if (n == Vector3.Zero) n = Mathx.NormalizedOrZero(Vector3.Cross(c - a, d - a));
        int i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
    }

    /// <summary>A triangle turned to face away from <paramref name="inside"/> (convex shapes need no winding care).</summary>
    public void TriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    public void QuadOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0f) Quad(d, c, b, a);
        else Quad(a, b, c, d);
    }

    /// <summary>Adds another mesh carried by a matrix, with its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color32 tint)
    {
        int start = _positions.Count;
        bool white = tint == Color32.White;
        var combined = transform * Transform;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], combined));
            _normals.Add(Mathx.NormalizedOrZero(Vector3.TransformNormal(mesh.Normals[i], combined)));
            _colors.Add(white ? mesh.Colors[i] : mesh.Colors[i] * tint);
            _uvs.Add(mesh.Uvs[i]);
            _parts.Add(mesh.Parts is null ? Part : mesh.Parts[i]);
        }
        if (mesh.Parts is not null) _hasParts = true;
        // a mirroring matrix turns faces inside out: swap the winding back
        bool flip = combined.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (flip) AddIndices(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddIndices(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    public Mesh ToMesh(string name)
        => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray(),
            _hasParts ? _parts.ToArray() : null);

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _parts.Clear(); _indices.Clear();
        _hasParts = false;
        Transform = Matrix4x4.Identity;
        Color = Color32.White;
        Part = 0;
    }
}
