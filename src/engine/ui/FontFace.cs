using System.Buffers.Binary;

namespace Engine;

/// <summary>The measures of one TrueType face (regular or bold): glyph advances and line metrics, read from the
/// font file itself so that text lays out the same with or without a window. Sizes are the font's pixel height
/// (ascent to descent), as the renderer loads it.</summary>
public sealed class FontFace
{
    readonly Dictionary<int, float> _advances = new();
    readonly float[] _ascii = new float[0x500];
    float _fallbackAdvance = 0.56f;

    FontFace(string? path) => Path = path;

    /// <summary>The font file, or null for the built-in estimate used when no font was found.</summary>
    public string? Path { get; }
    /// <summary>Distance from the top of the line to the baseline, per unit of size.</summary>
    public float Ascent { get; private set; } = 0.8f;
    /// <summary>Distance between two baselines, per unit of size.</summary>
    public float LineHeight { get; private set; } = 1.17f;

    /// <summary>How far a glyph moves the pen, per unit of size.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)_ascii.Length) return _ascii[codepoint] > 0f ? _ascii[codepoint] : _fallbackAdvance;
        return _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
    }

    /// <summary>An estimate with the proportions of a sans-serif face, for a machine without fonts.</summary>
    public static FontFace Estimate(bool bold)
    {
        var face = new FontFace(null);
        float w = bold ? 0.62f : 0.56f;
        for (int c = 32; c < face._ascii.Length; c++) face._ascii[c] = c == ' ' ? 0.3f : w;
        return face;
    }

    /// <summary>Reads a face from a .ttf file; null (and a log line) when it cannot be read.</summary>
    public static FontFace? Load(string path, IReadOnlyList<int> codepoints)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var face = new FontFace(path);
            face.Read(data, codepoints);
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            Log.Warning($"[Ui] the font {path} could not be read: {e.Message}");
            return null;
        }
    }

    void Read(byte[] data, IReadOnlyList<int> codepoints)
    {
        int numTables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font");
        int ascent = S16(data, hhea + 4), descent = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        int metrics = U16(data, hhea + 34);
        // the renderer scales glyphs so that ascent minus descent is the pixel size
        float scale = 1f / Math.Max(1, ascent - descent);
        Ascent = ascent * scale;
        LineHeight = (ascent - descent + lineGap) * scale;

        var glyphOf = ReadCmap(data, cmap);
        foreach (int cp in codepoints)
        {
            if (!glyphOf(cp, out int glyph)) continue;
            int g = Math.Min(glyph, metrics - 1);
            float advance = U16(data, hmtx + g * 4) * scale;
            if ((uint)cp < (uint)_ascii.Length) _ascii[cp] = advance;
            else _advances[cp] = advance;
        }
        if (_ascii['?'] > 0f) _fallbackAdvance = _ascii['?'];
    }

    delegate bool GlyphLookup(int codepoint, out int glyph);

    static GlyphLookup ReadCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && format12 < 0) format12 = offset;
            if (format == 4 && format4 < 0) format4 = offset;
        }
        if (format12 >= 0)
        {
            int t = format12;
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(t + 12));
            return (int cp, out int glyph) =>
            {
                for (int g = 0; g < groups; g++)
                {
                    int rec = t + 16 + g * 12;
                    uint start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
                    uint end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
                    if (cp >= start && cp <= end)
                    {
                        glyph = (int)(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)) + (cp - start));
                        return glyph != 0;
                    }
                }
                glyph = 0;
                return false;
            };
        }
        if (format4 < 0) throw new InvalidDataException("no Unicode character map");
        int f = format4;
        int segX2 = U16(data, f + 6);
        int ends = f + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        return (int cp, out int glyph) =>
        {
            glyph = 0;
            if (cp > 0xFFFF) return false;
            for (int s = 0; s < segX2; s += 2)
            {
                int end = U16(data, ends + s);
                if (cp > end) continue;
                int start = U16(data, starts + s);
                if (cp < start) return false;
                int delta = S16(data, deltas + s);
                int range = U16(data, ranges + s);
                if (range == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s + range + (cp - start) * 2;
                    int g = U16(data, at);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                return glyph != 0;
            }
            return false;
        };
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
