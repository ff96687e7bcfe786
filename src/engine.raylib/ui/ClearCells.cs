namespace Engine.Raylib;

/// <summary>Which cells of a picture cut into a grid are fully clear, with a texel of margin so that filtering
/// at a cell's edge never borrows colour from a neighbour that is drawn. Worked out once per picture made from
/// pixels; pictures the backend draws have no pixels to look at, and none is found clear.</summary>
internal sealed class ClearCells
{
    public const int Grid = 8;
    readonly bool[] _clear = new bool[Grid * Grid];
    static readonly Dictionary<Texture, ClearCells?> Known = new(ReferenceEqualityComparer.Instance);

    public bool IsClear(int x, int y) => _clear[y * Grid + x];

    /// <summary>The picture's clear cells, or null when it has no pixels or no clear cell.</summary>
    public static ClearCells? Of(Texture texture)
    {
        if (Known.TryGetValue(texture, out var known)) return known;
        var found = Find(texture);
        Known[texture] = found;
        return found;
    }

    static ClearCells? Find(Texture texture)
    {
        if (texture.Pixels is not { } pixels || texture.Width < Grid || texture.Height < Grid || pixels.Length < texture.Width * texture.Height) return null;
        var cells = new ClearCells();
        bool any = false;
        int w = texture.Width, h = texture.Height;
        for (int cy = 0; cy < Grid; cy++)
            for (int cx = 0; cx < Grid; cx++)
            {
                int x0 = Math.Max(0, cx * w / Grid - 1), x1 = Math.Min(w, (cx + 1) * w / Grid + 1);
                int y0 = Math.Max(0, cy * h / Grid - 1), y1 = Math.Min(h, (cy + 1) * h / Grid + 1);
                bool clear = true;
                for (int y = y0; y < y1 && clear; y++)
                    for (int x = x0; x < x1; x++)
                        if (pixels[y * w + x].A != 0) { clear = false; break; }
                cells._clear[cy * Grid + cx] = clear;
                any |= clear;
            }
        return any ? cells : null;
    }
}
