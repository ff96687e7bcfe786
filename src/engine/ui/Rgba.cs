/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and Color32.
 * Arithmetic works on the floats without limiting them, so results may leave 0..1 until ToByte
 * rounds and clamps them on the way out. Being a readonly struct, it yields a new value from each
 * operation.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly struct Rgba : IEquatable<Rgba>
{
    /// <summary>
    /// Stored exactly as given; construction does not clamp.
    /// </summary>
    public readonly float R, G, B, A;

    public Rgba(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    /// <summary>From 0..255 channels.</summary>
    public static Rgba FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' optional); null when it is not a colour.</summary>
    public static Rgba? FromHex(ReadOnlySpan<char> hex)
    {
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        // Parsing the digits as one number rejects empty text and stray letters; the length then
        // decides how the bits split into channels.
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        switch (hex.Length)
        {
            // Multiplying by 17 doubles a hex digit: 8 becomes 136, which is 0x88, and F becomes
            // 255.
            case 3: return FromBytes((int)((v >> 8) & 0xF) * 17, (int)((v >> 4) & 0xF) * 17, (int)(v & 0xF) * 17);
            case 6: return FromBytes((int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
            // The top byte needs no mask, since shifting a 32-bit unsigned value by 24 leaves only
            // eight bits.
            case 8: return FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
            default: return null;
        }
    }

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds before clamping, so 1.2 gives 306 and then 255, and a negative channel gives 0.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Bytes survive the round trip through ToColor32, while floats going that way lose whatever
    /// lies between two byte steps.
    /// </summary>
    public static implicit operator Rgba(Color32 c) => FromBytes(c.R, c.G, c.B, c.A);
    public Color32 ToColor32() => new(R8, G8, B8, A8);

    public Rgba WithAlpha(float a) => new(R, G, B, a);
    public Vector4 ToVector4() => new(R, G, B, A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping t stops the blend at either end colour instead of running past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel by channel (a tint).</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour; use WithAlpha to change opacity alone.
    /// </summary>
    public static Rgba operator *(Rgba a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Compares the floats exactly, so two colours that print the same hex text can still be
    /// unequal.
    /// </summary>
    public bool Equals(Rgba o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Rgba c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);
    public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);
    /// <summary>
    /// Has the eight-digit form that FromHex reads back, at byte precision.
    /// </summary>
    public override string ToString() => $"#{R8:x2}{G8:x2}{B8:x2}{A8:x2}";
}
