using System.Numerics;

namespace Content.Locations;

/// <summary>One primitive of a location's geometry, in world space (or in its hook's space for a hook's
/// own visuals): what it looks like, whether it blocks, and what it sounds like when hit.</summary>
public sealed class KitPiece
{
    public required string Name;
    /// <summary>The named thing the primitive belongs to ("gas_shop", "car_3"), so a whole prop can be found.</summary>
    public required string Group;
    public KitShape Shape = KitShape.Box;
    /// <summary>Centre of the primitive (cylinders and cones too: they span Size.Y around it).</summary>
    public Vector3 Center;
    /// <summary>Full extents; for cylinders X is the diameter and Y the height.</summary>
    public Vector3 Size = Vector3.One;
    public Quaternion Rotation = Quaternion.Identity;
    public required string Material;
    public string Surface = SurfaceTag.Default;
    /// <summary>Blocks bullets, characters and the walkable grid.</summary>
    public bool Solid = true;
    /// <summary>A roof over walkable ground (building roofs, canopies, tent sheets): solid, but the walkable grid
    /// looks through it to the floor underneath.</summary>
    public bool Roof;
    /// <summary>False for invisible blockers (the edge of the playable area).</summary>
    public bool Visible = true;

    /// <summary>World-space corners of the piece's box (the cylinder's bounding box), for footprints and checks.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var h = Size * 0.5f;
        int i = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    corners[i++] = Center + Vector3.Transform(new Vector3(h.X * x, h.Y * y, h.Z * z), Rotation);
    }

    public override string ToString() => $"{Name} ({Shape} {Material} {Surface})";
}
