/*
 * Turns sizes and segment counts into triangles. The mesh-returning methods pass a key and a build
 * callback to Cached, which on a miss runs the matching Add method on one shared builder and
 * stores the result. The Add methods compute corners from signs or from points on a circle and
 * append them to the caller's builder without clearing it, so several shapes can be combined in
 * one mesh. Some faces rely on a fixed corner order for their winding; the others are turned away
 * from a reference point inside the solid, which works because these shapes are convex.
 */
using System.Numerics;

namespace Engine;

/// <summary>Generated low-poly shapes, flat-shaded and centred on the origin unless said otherwise. The
/// <c>Add</c> forms write into a builder (through its transform and colour), the others make a mesh that is
/// cached by its parameters, so that equal shapes share one mesh.</summary>
public static class Primitives
{
    /// <summary>
    /// Entries are not evicted, and callers with an equal key receive the same Mesh instance, so a
    /// change made to it shows wherever that shape is used.
    /// </summary>
    static readonly Dictionary<string, Mesh> Cache = new();
    /// <summary>
    /// Reused for successive cache misses, and touched only while the lock on Cache is held.
    /// </summary>
    static readonly MeshBuilder Scratch = new();

    static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        // The lock covers the build as well as the lookup, because Scratch is shared: two builds
        // at once would mix their vertices. A build callback must not call a cached factory
        // itself; the lock lets the same thread back in, and the inner call would clear Scratch
        // halfway through.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            // Clearing first also resets colour, part and transform, so nothing leaks from the
            // previous shape. ToMesh copies the lists into arrays, so a later clear leaves
            // finished meshes intact.
            Scratch.Clear();
            build(Scratch);
            mesh = Scratch.ToMesh(key);
            Cache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// The prefix keeps shapes with equal numbers apart. Keys hold the arguments as passed, before
    /// any clamping: cylinders asked for with 2 and with 3 segments are two entries, though both
    /// are built with 3.
    /// </summary>
    public static Mesh Box(Vector3 size) => Cached($"box{size}", b => AddBox(b, Vector3.Zero, size));
    public static Mesh BevelledBox(Vector3 size, float bevel) => Cached($"bbox{size}{bevel}", b => AddBevelledBox(b, Vector3.Zero, size, bevel));
    public static Mesh Cylinder(float radius, float height, int segments = 10) => Cached($"cyl{radius},{height},{segments}", b => AddCylinder(b, Vector3.Zero, radius, height, segments));
    public static Mesh Cone(float radius, float height, int segments = 10) => Cached($"cone{radius},{height},{segments}", b => AddCone(b, Vector3.Zero, radius, height, segments));
    public static Mesh Sphere(float radius, int segments = 10, int rings = 6) => Cached($"sph{radius},{segments},{rings}", b => AddSphere(b, Vector3.Zero, radius, segments, rings));
    public static Mesh Capsule(float radius, float height, int segments = 8) => Cached($"cap{radius},{height},{segments}", b => AddCapsule(b, Vector3.Zero, radius, height, segments));
    public static Mesh Plane(float width, float depth) => Cached($"plane{width},{depth}", b => AddPlane(b, Vector3.Zero, width, depth));
    public static Mesh Ramp(Vector3 size) => Cached($"ramp{size}", b => AddRamp(b, Vector3.Zero, size));
    public static Mesh Wedge(Vector3 size) => Cached($"wedge{size}", b => AddWedge(b, Vector3.Zero, size));

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // Maps corner signs to a point: with size (2, 4, 6), P(1, -1, 1) is center + (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Quad does not correct winding, so the corner order decides which way a face looks. Here
        // the first two edges run along -Z and then up, and their cross product points to +X.
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));      // +X
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));  // -X
        b.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));      // +Y
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));  // -Y
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));      // +Z
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));  // -Z
    }

    /// <summary>A box with its edges cut at 45 degrees by <paramref name="bevel"/>: catches the light on its
    /// edges, which reads much better than a plain box at low polygon counts.</summary>
    public static void AddBevelledBox(MeshBuilder b, Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        // Capped at 95% of the smallest half-size so that the flat faces keep some area. Size (2,
        // 2, 0.2) with bevel 0.3 has half-sizes (1, 1, 0.1), so the bevel becomes 0.095 and the
        // inset half-sizes are (0.905, 0.905, 0.005).
        float bv = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        // A zero, negative or tiny bevel, or a box with almost no thickness, would give edge
        // strips and corner triangles without usable area.
        if (bv <= 1e-4f) { AddBox(b, center, size); return; }
        var i = h - new Vector3(bv);
        // corner point of the face whose axis is 'axis', at corner signs s
        Vector3 C(int axis, Vector3 s)
        {
            // Starts inset on all three axes, then pushes the face's own axis out to full size. A
            // box corner thus splits into three points, one per adjoining face.
            var p = new Vector3(s.X * i.X, s.Y * i.Y, s.Z * i.Z);
            if (axis == 0) p.X = s.X * h.X; else if (axis == 1) p.Y = s.Y * h.Y; else p.Z = s.Z * h.Z;
            return center + p;
        }
        for (int axis = 0; axis < 3; axis++)
            for (int side = -1; side <= 1; side += 2)
            {
                // Puts side on the face's axis and u, v on the other two. The resulting winding
                // differs between axes and sides, hence QuadOutward.
                Vector3 S(float u, float v) => axis == 0 ? new(side, u, v) : axis == 1 ? new(u, side, v) : new(u, v, side);
                b.QuadOutward(C(axis, S(-1, -1)), C(axis, S(1, -1)), C(axis, S(1, 1)), C(axis, S(-1, 1)), center);
            }
        // edge strips: between faces a and c along the third axis
        for (int a = 0; a < 3; a++)
            for (int c = a + 1; c < 3; c++)
            {
                // The axis numbers 0, 1 and 2 add up to 3, so this leaves the remaining one: a = 0
                // and c = 2 give 1.
                int along = 3 - a - c;
                for (int sa = -1; sa <= 1; sa += 2)
                    for (int sc = -1; sc <= 1; sc += 2)
                    {
                        Vector3 S(float t)
                        {
                            var s = Vector3.Zero;
                            Set(ref s, a, sa); Set(ref s, c, sc); Set(ref s, along, t);
                            return s;
                        }
                        // Two points on face a, then two on face c in reverse order, so that the
                        // outline goes round the strip instead of crossing itself.
                        b.QuadOutward(C(a, S(-1)), C(a, S(1)), C(c, S(1)), C(c, S(-1)), center);
                    }
            }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    // Closes the hole left at the corner by joining its three split points.
                    b.TriangleOutward(C(0, s), C(1, s), C(2, s), center);
                }

        static void Set(ref Vector3 v, int axis, float value)
        {
            if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        }
    }

    /// <summary>An upright faceted cylinder, centred (it spans -height/2 to +height/2).</summary>
    public static void AddCylinder(MeshBuilder b, Vector3 center, float radius, float height, int segments)
    {
        AddFrustum(b, center, radius, radius, height, segments);
    }

    /// <summary>An upright cone with its base at -height/2 and its tip at +height/2.</summary>
    public static void AddCone(MeshBuilder b, Vector3 center, float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        var tip = center + new Vector3(0, hh, 0);
        var bottom = center - new Vector3(0, hh, 0);
        for (int s = 0; s < segments; s++)
        {
            var p0 = bottom + Ring(s, segments, radius);
            var p1 = bottom + Ring(s + 1, segments, radius);
            b.TriangleOutward(p0, p1, tip, center);
            // The reference point is the tip, which lies above the base, so the base triangles
            // face down.
            b.TriangleOutward(p1, p0, bottom, center + new Vector3(0, hh, 0));
        }
    }

    /// <summary>A cut cone (different radii at the bottom and the top); used for limbs and posts.</summary>
    public static void AddFrustum(MeshBuilder b, Vector3 center, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        var top = center + new Vector3(0, hh, 0);
        var bottom = center - new Vector3(0, hh, 0);
        for (int s = 0; s < segments; s++)
        {
            var b0 = bottom + Ring(s, segments, bottomRadius);
            var b1 = bottom + Ring(s + 1, segments, bottomRadius);
            var t0 = top + Ring(s, segments, topRadius);
            var t1 = top + Ring(s + 1, segments, topRadius);
            // With one radius at zero, two corners coincide and one of the quad's triangles has no
            // area; the builder can still take a normal from the other half.
            b.QuadOutward(b0, b1, t1, t0, center);
            // The caps depend on Ring's direction of turn: centre, t0, t1 faces up, and the
            // reversed order below faces down. A cap of almost no radius is left out, as its
            // triangles would be empty.
            if (topRadius > 1e-5f) b.Triangle(top, t0, t1);
            if (bottomRadius > 1e-5f) b.Triangle(bottom, b1, b0);
        }
    }

    public static void AddSphere(MeshBuilder b, Vector3 center, float radius, int segments, int rings)
    {
        AddEllipsoid(b, center, new Vector3(radius), segments, rings);
    }

    public static void AddEllipsoid(MeshBuilder b, Vector3 center, Vector3 radii, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        // With a single ring, the band would run from pole to pole and its triangles would
        // collapse onto the axis.
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float a0 = MathF.PI * r / rings, a1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                var p00 = center + Scale(SpherePoint(a0, s, segments), radii);
                var p01 = center + Scale(SpherePoint(a0, s + 1, segments), radii);
                var p10 = center + Scale(SpherePoint(a1, s, segments), radii);
                var p11 = center + Scale(SpherePoint(a1, s + 1, segments), radii);
                // At the poles two of the four points meet, so one triangle replaces the quad. 10
                // segments and 6 rings give 10 + 4 * 20 + 10 = 100 triangles.
                if (r == 0) b.TriangleOutward(p00, p10, p11, center);
                else if (r == rings - 1) b.TriangleOutward(p00, p10, p01, center);
                else b.QuadOutward(p00, p10, p11, p01, center);
            }
        }
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least two radii).</summary>
    public static void AddCapsule(MeshBuilder b, Vector3 center, float radius, float height, int segments)
    {
        segments = Math.Max(4, segments);
        // Half the length of the straight part. A height under two radii gives 0, hence a
        // sphere-like shape two radii tall.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int cap = Math.Max(2, segments / 4);
        // rings from the top pole to the bottom pole; the middle band is the cylinder
        var rings = new List<(float y, float r)>();
        for (int i = 0; i <= cap; i++)
        {
            float a = MathF.PI * 0.5f * i / cap;
            rings.Add((half + MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        // Starts again at full radius, now at -half. Radius 0.5, height 2 and 8 segments give
        // rings at y = 1, 0.854, 0.5, -0.5, -0.854 and -1.
        for (int i = 0; i <= cap; i++)
        {
            float a = MathF.PI * 0.5f * i / cap;
            rings.Add((-half - MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            var (y0, r0) = rings[r];
            var (y1, r1) = rings[r + 1];
            // When half is 0 the two full-radius rings coincide, and the band between them would
            // have no height.
            if (MathF.Abs(y0 - y1) < 1e-6f && MathF.Abs(r0 - r1) < 1e-6f) continue;
            for (int s = 0; s < segments; s++)
            {
                var p00 = center + new Vector3(0, y0, 0) + Ring(s, segments, r0);
                var p01 = center + new Vector3(0, y0, 0) + Ring(s + 1, segments, r0);
                var p10 = center + new Vector3(0, y1, 0) + Ring(s, segments, r1);
                var p11 = center + new Vector3(0, y1, 0) + Ring(s + 1, segments, r1);
                if (r0 < 1e-6f) b.TriangleOutward(p00, p10, p11, center);
                else if (r1 < 1e-6f) b.TriangleOutward(p00, p10, p01, center);
                else b.QuadOutward(p00, p10, p11, p01, center);
            }
        }
    }

    /// <summary>A horizontal rectangle facing up.</summary>
    public static void AddPlane(MeshBuilder b, Vector3 center, float width, float depth)
    {
        float hw = width * 0.5f, hd = depth * 0.5f;
        // This corner order gives a normal along +Y; there is no face for the underside.
        b.Quad(center + new Vector3(-hw, 0, hd), center + new Vector3(hw, 0, hd),
            center + new Vector3(hw, 0, -hd), center + new Vector3(-hw, 0, -hd));
    }

    /// <summary>A right-angled wedge that rises toward -Z (forward): floor at the bottom, the high wall at the
    /// back, so that a character walks up it going forward.</summary>
    public static void AddRamp(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // The slope passes through the centre itself, which therefore cannot tell its two sides
        // apart. This point lies below the slope, toward the back wall and above the floor.
        var inside = c + new Vector3(0, -h.Y * 0.4f, -h.Z * 0.4f);
        b.QuadOutward(P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), P(-1, 1, -1), inside);  // slope
        b.QuadOutward(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), inside); // floor
        b.QuadOutward(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), inside); // back wall
        b.TriangleOutward(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), inside);
        b.TriangleOutward(P(-1, -1, 1), P(-1, 1, -1), P(-1, -1, -1), inside);
    }

    /// <summary>A triangular prism with its ridge along Z at the top centre: roofs, berms, debris.</summary>
    public static void AddWedge(MeshBuilder b, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Lies inside the prism, 30% of the way up from its base.
        var inside = c - new Vector3(0, h.Y * 0.4f, 0);
        b.QuadOutward(P(-1, -1, 1), P(0, 1, 1), P(0, 1, -1), P(-1, -1, -1), inside);
        b.QuadOutward(P(1, -1, 1), P(1, -1, -1), P(0, 1, -1), P(0, 1, 1), inside);
        b.QuadOutward(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), inside);
        b.TriangleOutward(P(-1, -1, 1), P(1, -1, 1), P(0, 1, 1), inside);
        b.TriangleOutward(P(-1, -1, -1), P(0, 1, -1), P(1, -1, -1), inside);
    }

    static Vector3 Ring(int s, int segments, float radius)
    {
        // s may equal segments, which closes the circle at its start. Angles run from +X toward
        // -Z, counter-clockwise seen from above: s = 1 of 4 gives (0, 0, -radius) up to rounding.
        float a = MathF.Tau * s / segments;
        return new Vector3(MathF.Cos(a) * radius, 0, -MathF.Sin(a) * radius);
    }

    /// <summary>
    /// A point on the unit sphere: polar 0 is the top, PI / 2 the equator and PI the bottom,
    /// turning the same way as Ring.
    /// </summary>
    static Vector3 SpherePoint(float polar, int s, int segments)
    {
        float a = MathF.Tau * s / segments;
        float r = MathF.Sin(polar);
        return new Vector3(MathF.Cos(a) * r, MathF.Cos(polar), -MathF.Sin(a) * r);
    }

    static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
