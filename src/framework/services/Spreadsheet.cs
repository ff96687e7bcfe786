/*
 * Wraps the grid of a CsvReader, indexed column first, and answers by number or by name. The
 * constructor copies the first row and first column into the name arrays, and the name indexers
 * turn names into numbers through them before using the numeric indexer. That indexer checks the
 * bounds, so lookups outside the grid give an empty string.
 */
namespace GameFramework;

/// <summary>A CSV grid reached by column and row names: the first row names the columns, the first column
/// names the rows. Any coordinate outside the grid reads as the empty string.</summary>
public class Spreadsheet
{
    public string?[] rows;
    public string?[] columns;
    public string?[,] data;

    public Spreadsheet(CsvReader reader)
    {
        data = reader.data;
        int width = data.GetLength(0), height = data.GetLength(1);
        // A grid without columns has no cell data[0, r] to read, so the names stay empty; the
        // column names below are guarded the same way.
        rows = new string?[width > 0 ? height : 0];
        for (int r = 0; r < rows.Length; r++) rows[r] = data[0, r];
        columns = new string?[height > 0 ? width : 0];
        for (int c = 0; c < columns.Length; c++) columns[c] = data[c, 0];
    }

    public int Width => data.GetLength(0);
    public int Height => data.GetLength(1);

    bool Inside(int c, int r) => c >= 0 && r >= 0 && c < Width && r < Height;

    public string this[int c, int r]
    {
        get => Inside(c, r) ? data[c, r] ?? "" : "";
        // Writes outside the grid are ignored, and a write changes data only: the name arrays keep
        // what they held at construction.
        set { if (Inside(c, r)) data[c, r] = value; }
    }

    /// <summary>
    /// An unknown name gives -1, which the numeric indexer treats as outside. Of two equal names
    /// the first is used.
    /// </summary>
    public string this[string c, string r] => this[Array.IndexOf(columns, c), Array.IndexOf(rows, r)];
    public string this[string c, int r] => this[Array.IndexOf(columns, c), r];
    public string this[int c, string r] => this[c, Array.IndexOf(rows, r)];

    /// <summary>
    /// With trim, empty cells are dropped and later ones move up: "a", "", "c" gives "c" at index
    /// 1, so positions no longer match column numbers.
    /// </summary>
    public List<string> GetRow(int r, bool trim)
    {
        var list = new List<string>();
        if (r < 0 || r >= Height) return list;
        for (int c = 0; c < Width; c++)
        {
            var cell = data[c, r];
            if (trim && string.IsNullOrEmpty(cell)) continue;
            list.Add(cell ?? "");
        }
        return list;
    }

    public List<string> GetColumn(int c, bool trim)
    {
        var list = new List<string>();
        if (c < 0 || c >= Width) return list;
        for (int r = 0; r < Height; r++)
        {
            var cell = data[c, r];
            if (trim && string.IsNullOrEmpty(cell)) continue;
            list.Add(cell ?? "");
        }
        return list;
    }

    /// <summary>
    /// Searches data itself, so any row can serve as the header and written cells are seen. The
    /// match is exact, and -1 means not found or no such row.
    /// </summary>
    public int GetColumnIndex(string key, int row)
    {
        if (row < 0 || row >= Height) return -1;
        for (int c = 0; c < Width; c++) if (data[c, row] == key) return c;
        return -1;
    }

    public int GetRowIndex(string key, int col)
    {
        if (col < 0 || col >= Width) return -1;
        for (int r = 0; r < Height; r++) if (data[col, r] == key) return r;
        return -1;
    }
}
