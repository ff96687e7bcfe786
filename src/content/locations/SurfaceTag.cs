namespace Content.Locations;

/// <summary>Object tags of static surfaces: bullets choose their impact and steps their sound by them.</summary>
public static class SurfaceTag
{
    public const string Concrete = "Concrete";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Default = "Default";
}
