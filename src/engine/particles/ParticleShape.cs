namespace Engine;

public enum ParticleShape
{
    /// <summary>From the system's position, in random directions.</summary>
    Point,
    /// <summary>From within a sphere, outward.</summary>
    Sphere,
    /// <summary>From the position, within a cone around the system's forward (-Z).</summary>
    Cone,
    /// <summary>From the surface of a sphere, outward (hemisphere when upward only).</summary>
    Hemisphere,
}
