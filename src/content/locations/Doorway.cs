using System.Numerics;

namespace Content.Locations;

/// <summary>A gap in a wall from <see cref="A"/> to <see cref="B"/> on the ground plane (X, Z), open from
/// <see cref="BaseY"/> up to <see cref="Height"/> above it, through a wall <see cref="Thickness"/> thick.</summary>
public readonly record struct Doorway(string Group, Vector2 A, Vector2 B, float BaseY, float Height, float Thickness)
{
    public Vector2 Middle => (A + B) * 0.5f;
    public float Width => Vector2.Distance(A, B);
}
