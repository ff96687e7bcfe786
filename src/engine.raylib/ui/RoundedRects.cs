using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Anti-aliased rounded rectangles and outlines drawn as nine textured pieces: each corner radius
/// and stroke (in whole pixels) has a small texture of its own, made once, so edges are smooth at every
/// size and a panel costs nine quads on one texture.</summary>
internal static class RoundedRects
{
    static readonly Dictionary<(int Radius, int Thickness), Texture2D> Textures = new();

    /// <summary>Fills (thickness 0) or strokes the inside edge of a rectangle in screen pixels.</summary>
    public static void Draw(Rectangle r, float radius, float thickness, Raylib_cs.Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        int rad = (int)MathF.Floor(MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        int t = thickness <= 0f ? 0 : Math.Max(1, (int)MathF.Round(thickness));
        if (rad < 1)
        {
            if (t == 0) RL.DrawRectangleRec(r, color);
            else RL.DrawRectangleLinesEx(r, t, color);
            return;
        }
        if (t > rad) t = rad;
        var tex = TextureFor(rad, t);
        float size = rad;
        float x0 = r.X, x1 = r.X + size, x2 = r.X + r.Width - size, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + size, y2 = r.Y + r.Height - size, y3 = r.Y + r.Height;
        // texture columns: 0..rad corner, rad the one-pixel middle, rad+1..2rad+1 the far corner
        float s0 = 0, s1 = rad, s2 = rad + 1, s3 = 2 * rad + 1;
        Piece(tex, s0, s0, s1, s1, x0, y0, x1, y1, color);
        Piece(tex, s1, s0, s2, s1, x1, y0, x2, y1, color);
        Piece(tex, s2, s0, s3, s1, x2, y0, x3, y1, color);
        Piece(tex, s0, s1, s1, s2, x0, y1, x1, y2, color);
        if (t == 0) Piece(tex, s1, s1, s2, s2, x1, y1, x2, y2, color);
        Piece(tex, s2, s1, s3, s2, x2, y1, x3, y2, color);
        Piece(tex, s0, s2, s1, s3, x0, y2, x1, y3, color);
        Piece(tex, s1, s2, s2, s3, x1, y2, x2, y3, color);
        Piece(tex, s2, s2, s3, s3, x2, y2, x3, y3, color);
    }

    static void Piece(Texture2D tex, float sx0, float sy0, float sx1, float sy1, float x0, float y0, float x1, float y1, Raylib_cs.Color color)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f) return;
        // the one-pixel middle strip is sampled at its centre, so stretching it never blends in a neighbour
        if (sx1 - sx0 == 1f) { sx0 += 0.5f; sx1 = sx0; }
        if (sy1 - sy0 == 1f) { sy0 += 0.5f; sy1 = sy0; }
        RL.DrawTexturePro(tex, new Rectangle(sx0, sy0, MathF.Max(sx1 - sx0, 0.001f), MathF.Max(sy1 - sy0, 0.001f)),
            new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    static unsafe Texture2D TextureFor(int radius, int thickness)
    {
        if (Textures.TryGetValue((radius, thickness), out var tex)) return tex;
        int size = 2 * radius + 1;
        var bytes = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float a = Coverage(x, y, radius, size, thickness);
                int i = (y * size + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = (byte)MathF.Round(a * 255f);
            }
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        Textures[(radius, thickness)] = tex;
        return tex;
    }

    /// <summary>How much of a pixel the shape covers, from 4x4 samples.</summary>
    static float Coverage(int px, int py, int radius, int size, int thickness)
    {
        int hits = 0;
        for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
            {
                float x = px + (sx + 0.5f) / 4f, y = py + (sy + 0.5f) / 4f;
                // distance outside the inner square whose corners are the arcs' centres
                float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                bool inside = d <= radius;
                if (thickness > 0 && inside)
                {
                    // a stroke: also inside the band from the edge inward
                    float edge = MathF.Min(MathF.Min(x, size - x), MathF.Min(y, size - y));
                    bool inCorner = (x < radius || x > size - radius) && (y < radius || y > size - radius);
                    inside = inCorner ? d >= radius - thickness : edge <= thickness;
                }
                if (inside) hits++;
            }
        return hits / 16f;
    }
}
