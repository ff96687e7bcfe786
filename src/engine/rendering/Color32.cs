/*
 * Holds a colour as four bytes; blending, multiplying and scaling convert to floats from 0 to 1,
 * compute there and return through ToByte, so results saturate instead of wrapping. The fields are
 * read-only, so each operation yields a new colour.
 */
using System.Numerics;

namespace Engine;

/// <summary>An 8-bit RGBA colour, the form vertex colours and materials keep.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r; G = g; B = b; A = a;
    }

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color32 Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static Color32 FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    public Vector3 ToVector3() => new(R / 255f, G / 255f, B / 255f);

    public Color32 WithAlpha(float alpha) => new(R, G, B, ToByte(alpha));

    /// <summary>Brighter above 1, darker below; alpha unchanged.</summary>
    public Color32 Scale(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>
    /// Alpha is blended as well, and t outside 0..1 gives one of the end colours.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => FromVector(Vector4.Lerp(a.ToVector(), b.ToVector(), Mathx.Clamp01(t)));

    /// <summary>
    /// White leaves the other colour unchanged; 128 times 128 gives 64, because the product is
    /// taken on the 0..1 scale.
    /// </summary>
    public static Color32 operator *(Color32 a, Color32 b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>
    /// Clamping first keeps the cast within a byte. Rounding, not truncating, lets a byte survive
    /// the trip through floats.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own eight bits, so different colours have different hashes.
    /// </summary>
    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
