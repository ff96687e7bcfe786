namespace Content.Locations;

/// <summary>The primitive a level piece is drawn with; colliders are boxes for boxes and upright cylinders otherwise.</summary>
public enum KitShape
{
    Box,
    Cylinder,
    Cone,
    /// <summary>An ellipsoid filling the box (tree crowns, bushes, rocks).</summary>
    Sphere,
}
