/*
 * Keeps a triangle mesh in local space and turns it into one physics shape per usable triangle.
 * SetMesh checks and stores the arrays, then asks for a rebuild; CreateShapes later bakes centre
 * and scale into the vertices. ClosestPoint works on the stored arrays rather than on those
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Static level geometry from triangles in the object's local space: plain vertex and index arrays, so
/// any mesh source can feed it. Mesh colliders never move with rigid bodies.</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _indices = Array.Empty<int>();

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Sets the triangles (three indices each, counter-clockwise seen from the solid side's outside).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3", nameof(indices));
        // All indices are checked before anything is assigned, so a rejected call leaves the
        // previous mesh in place.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        // The arrays are kept, not copied. A caller that edits them later changes ClosestPoint at
        // once, but the shapes only after another rebuild.
        _vertices = vertices;
        _indices = indices;
        Rebuild();
    }

    /// <summary>
    /// Makes FindHost return null, so a Rigidbody on the object or a parent is never picked up.
    /// </summary>
    internal override bool NeedsOwnBody => true;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException();

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        // Centre is added before scaling, matching the base class: vertex x 1, centre x 2 and
        // scale 3 give 9.
        for (int i = 0; i < verts.Length; i++) verts[i] = (_vertices[i] + Center) * scale;
        var tris = new List<JTriangle>(_indices.Length / 3);
        var keep = new List<int>(_indices.Length);
        for (int i = 0; i < _indices.Length; i += 3)
        {
            var a = verts[_indices[i]]; var b = verts[_indices[i + 1]]; var c = verts[_indices[i + 2]];
            // degenerate triangles have no normal and upset the mesh's neighbour search
            if (((Vector3)(b - a)).Length() < 1e-6f || Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            // Kept indices still refer to the full vertex array, so dropping a triangle needs no
            // renumbering.
            keep.Add(_indices[i]); keep.Add(_indices[i + 1]); keep.Add(_indices[i + 2]);
        }
        if (keep.Count == 0) return;
        var mesh = new TriangleMesh(verts, keep.ToArray());
        // The index counts kept triangles, so it differs from the source triangle number once one
        // has been skipped. All shapes share the one mesh.
        for (int i = 0; i < keep.Count / 3; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - Center;
        float best = float.MaxValue;
        // With no triangles this start value survives, and the caller gets its own point back, up
        // to rounding.
        var bestPoint = local;
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            var tri = new JTriangle(_vertices[_indices[i]], _vertices[_indices[i + 1]], _vertices[_indices[i + 2]]);
            Vector3 p = tri.ClosestPoint(local);
            float d = Vector3.DistanceSquared(p, local);
            if (d < best) { best = d; bestPoint = p; }
        }
        return Transform.TransformPoint(bestPoint + Center);
    }
}
