namespace Engine;

/// <summary>What a bullet hit, for the impact effect.</summary>
public enum SurfaceKind
{
    Concrete,
    Metal,
    Dirt,
    Flesh,
}
