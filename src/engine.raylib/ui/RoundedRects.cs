using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Anti-aliased rounded rectangles and outlines drawn as nine textured pieces: each corner radius
/// and stroke (in whole pixels) has a small picture of its own, made once into one shared atlas, so edges
/// are smooth at every size and panels, outlines and plain rectangles follow one another without changing
/// texture (on software GL each change of texture is another draw call).</summary>
internal static class RoundedRects
{
    const int AtlasSize = 2048;
    /// <summary>Rows at the bottom that only corner pictures use, so that font glyphs never crowd them out.</summary>
    const int CornerRows = 640;
    /// <summary>Corner pictures share a shelf with pictures of about their own height, in steps of this many rows.</summary>
    const int CornerShelfStep = 16;
    static readonly Dictionary<(int Radius, int Thickness), Vector2> Places = new();
    static readonly List<(int Y, int Height, int X)> CornerShelves = new();
    static Texture2D _atlas;
    static int _shelfX = 4, _shelfY, _shelfHeight = 4;
    static int _cornerNextY = AtlasSize - CornerRows;

    /// <summary>Fills (thickness 0) or strokes the inside edge of a rectangle in screen pixels.</summary>
    public static void Draw(Rectangle r, float radius, float thickness, Raylib_cs.Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        int rad = (int)MathF.Floor(MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        int t = thickness <= 0f ? 0 : Math.Max(1, (int)MathF.Round(thickness));
        if (rad < 1)
        {
            if (t == 0) { Plain(r, color); return; }
            Plain(new Rectangle(r.X, r.Y, r.Width, t), color);
            Plain(new Rectangle(r.X, r.Y + r.Height - t, r.Width, t), color);
            Plain(new Rectangle(r.X, r.Y + t, t, r.Height - 2 * t), color);
            Plain(new Rectangle(r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t), color);
            return;
        }
        if (t > rad) t = rad;
        if (!TryPlace(rad, t, out var at))
        {
            // no room left for its picture: raylib's own geometry keeps the corners round, without smoothing
            float roundness = 2f * rad / MathF.Min(r.Width, r.Height);
            UiBatches.Use(Rlgl.GetTextureIdDefault());
            if (t == 0) RL.DrawRectangleRounded(r, roundness, Math.Max(4, rad / 2), color);
            else RL.DrawRectangleRoundedLinesEx(new Rectangle(r.X + t * 0.5f, r.Y + t * 0.5f, r.Width - t, r.Height - t), roundness, Math.Max(4, rad / 2), t, color);
            return;
        }
        var tex = _atlas;
        float size = rad;
        float x0 = r.X, x1 = r.X + size, x2 = r.X + r.Width - size, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + size, y2 = r.Y + r.Height - size, y3 = r.Y + r.Height;
        // texture columns: 0..rad corner, rad the one-pixel middle, rad+1..2rad+1 the far corner
        float s0 = 0, s1 = rad, s2 = rad + 1, s3 = 2 * rad + 1;
        float ox = at.X, oy = at.Y;
        Piece(tex, ox + s0, oy + s0, ox + s1, oy + s1, x0, y0, x1, y1, color);
        Piece(tex, ox + s1, oy + s0, ox + s2, oy + s1, x1, y0, x2, y1, color);
        Piece(tex, ox + s2, oy + s0, ox + s3, oy + s1, x2, y0, x3, y1, color);
        Piece(tex, ox + s0, oy + s1, ox + s1, oy + s2, x0, y1, x1, y2, color);
        if (t == 0) Piece(tex, ox + s1, oy + s1, ox + s2, oy + s2, x1, y1, x2, y2, color);
        Piece(tex, ox + s2, oy + s1, ox + s3, oy + s2, x2, y1, x3, y2, color);
        Piece(tex, ox + s0, oy + s2, ox + s1, oy + s3, x0, y2, x1, y3, color);
        Piece(tex, ox + s1, oy + s2, ox + s2, oy + s3, x1, y2, x2, y3, color);
        Piece(tex, ox + s2, oy + s2, ox + s3, oy + s3, x2, y2, x3, y3, color);
    }

    /// <summary>A plain rectangle from the atlas's white corner, so it needs no change of texture either.</summary>
    public static void Plain(Rectangle r, Raylib_cs.Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        EnsureAtlas();
        if (_atlas.Id == 0) { RL.DrawRectangleRec(r, color); return; }
        UiBatches.Use(_atlas.Id);
        RL.DrawTexturePro(_atlas, new Rectangle(1.5f, 1.5f, 0.001f, 0.001f), r, Vector2.Zero, 0f, color);
    }

    static unsafe void EnsureAtlas()
    {
        if (_atlas.Id != 0) return;
        var image = RL.GenImageColor(AtlasSize, AtlasSize, new Raylib_cs.Color(255, 255, 255, 0));
        // a white block in the corner for plain rectangles
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) RL.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, 255));
        _atlas = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_atlas, TextureFilter.Bilinear);
    }

    /// <summary>The shared atlas (made on first use).</summary>
    public static Texture2D Atlas { get { EnsureAtlas(); return _atlas; } }

    /// <summary>Where the picture of a radius and stroke sits in the atlas, making it there the first time.</summary>
    static unsafe bool TryPlace(int radius, int thickness, out Vector2 at)
    {
        if (Places.TryGetValue((radius, thickness), out at)) return true;
        int size = 2 * radius + 1;
        if (!TryReserveCorner(size, out at)) return false;
        var bytes = Pixels(radius, thickness);
        fixed (byte* data = bytes) RL.UpdateTextureRec(_atlas, new Rectangle(at.X, at.Y, size, size), data);
        Places[(radius, thickness)] = at;
        return true;
    }

    /// <summary>Copies an RGBA picture into the atlas above the corner rows, so that what is drawn from it needs
    /// no change of texture; false when it does not fit in the space left for such pictures.</summary>
    public static unsafe bool TryAdd(int width, int height, byte* rgba, out Vector2 at)
    {
        at = default;
        EnsureAtlas();
        if (_atlas.Id == 0 || width + 2 > AtlasSize) return false;
        // one pixel of clear space around each picture keeps filtering from borrowing a neighbour's edge
        int x = _shelfX, y = _shelfY, shelf = _shelfHeight;
        if (x + width + 1 > AtlasSize) { x = 0; y += shelf + 1; shelf = 0; }
        if (y + height + 1 > AtlasSize - CornerRows) return false;
        at = new Vector2(x + 1, y + 1);
        _shelfX = x + width + 2;
        _shelfY = y;
        _shelfHeight = Math.Max(shelf, height + 1);
        RL.UpdateTextureRec(_atlas, new Rectangle(at.X, at.Y, width, height), rgba);
        return true;
    }

    /// <summary>A square for a corner picture in the corner rows: on a shelf of its height class, so that a
    /// row of small corners is not as tall as the largest corner drawn before them.</summary>
    static bool TryReserveCorner(int size, out Vector2 at)
    {
        at = default;
        EnsureAtlas();
        if (_atlas.Id == 0) return false;
        int height = (size + 2 + CornerShelfStep - 1) / CornerShelfStep * CornerShelfStep;
        if (height > CornerRows) return false;
        for (int i = 0; i < CornerShelves.Count; i++)
        {
            var shelf = CornerShelves[i];
            if (shelf.Height != height || shelf.X + size + 2 > AtlasSize) continue;
            at = new Vector2(shelf.X + 1, shelf.Y + 1);
            CornerShelves[i] = (shelf.Y, shelf.Height, shelf.X + size + 2);
            return true;
        }
        if (_cornerNextY + height > AtlasSize) return false;
        CornerShelves.Add((_cornerNextY, height, size + 2));
        at = new Vector2(1, _cornerNextY + 1);
        _cornerNextY += height;
        return true;
    }

    static void Piece(Texture2D tex, float sx0, float sy0, float sx1, float sy1, float x0, float y0, float x1, float y1, Raylib_cs.Color color)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f) return;
        // the one-pixel middle strip is sampled at its centre, so stretching it never blends in a neighbour
        if (sx1 - sx0 == 1f) { sx0 += 0.5f; sx1 = sx0; }
        if (sy1 - sy0 == 1f) { sy0 += 0.5f; sy1 = sy0; }
        UiBatches.Use(tex.Id);
        RL.DrawTexturePro(tex, new Rectangle(sx0, sy0, MathF.Max(sx1 - sx0, 0.001f), MathF.Max(sy1 - sy0, 0.001f)),
            new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    static byte[] Pixels(int radius, int thickness)
    {
        int size = 2 * radius + 1;
        var bytes = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = (byte)MathF.Round(Coverage(x, y, radius, size, thickness) * 255f);
            }
        return bytes;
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
