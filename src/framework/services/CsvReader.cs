using Engine;
using System.Text;

namespace GameFramework;

/// <summary>Parses comma-separated text into a grid of cells (first index the column, second the row).
/// Quoted fields may hold commas, doubled quotes and line breaks; a backslash followed by "n" inside any
/// field is a line break, so tables authored in a spreadsheet can carry multi-line texts.</summary>
public class CsvReader
{
    /// <summary>The grid holds width x rows cells: a sheet whose longest line and number of lines multiply
    /// past this is refused rather than allocated (a few megabytes of commas on one line and of short lines
    /// below it would otherwise ask for billions of cells). Eight bytes a cell: 32 MB at most.</summary>
    public const long MaxCells = 1L << 22;

    public string?[,] data;
    /// <summary>The text would have made more than <see cref="MaxCells"/> cells: the grid is left empty.</summary>
    public bool TooLarge;
    public List<List<string>> lines = new();
    public string[] fileLines;
    public int index;
    public int row;
    public int col;
    public List<string> temp = new();
    public bool canRead;

    public CsvReader(string str)
    {
        str ??= "";
        str = str.TrimEnd('\n').Replace("\r", "");
        fileLines = str.Split('\n');
        index = 0;
        canRead = fileLines.Length > 0;
        int width = 0;
        while (canRead)
        {
            var record = ReadCSVLine();
            if (record is null) break;
            if (record.Count == 0) continue;
            bool allEmpty = true;
            for (int i = 0; i < record.Count; i++)
                if (record[i].Length > 0) { allEmpty = false; break; }
            if (allEmpty) continue;
            width = Math.Max(width, record.Count);
            if ((long)width * (lines.Count + 1) > MaxCells)
            {
                TooLarge = true;
                Log.Error("[CsvReader] more than " + MaxCells + " cells (" + width + " columns by " + (lines.Count + 1) + " rows or more): the sheet is not read");
                lines.Clear();
                width = 0;
                break;
            }
            lines.Add(new List<string>(record));
        }
        data = new string?[width, lines.Count];
        for (int j = 0; j < lines.Count; j++)
            for (int k = 0; k < lines[j].Count; k++)
                data[k, j] = lines[j][k];
    }

    /// <summary>The next line of the text, or null when none is left.</summary>
    public string? ReadFileLine(bool skipEmptyLines)
    {
        while (index < fileLines.Length)
        {
            var line = fileLines[index++];
            canRead = index < fileLines.Length;
            if (skipEmptyLines && line.Length == 0) continue;
            return line;
        }
        canRead = false;
        return null;
    }

    /// <summary>Reads one record, which may span several lines when a quoted field holds a line break;
    /// null when no line is left.</summary>
    public List<string>? ReadCSVLine()
    {
        temp.Clear();
        var line = ReadFileLine(true);
        if (line is null) return null;
        string text = line.Replace("\\n", "\n");
        int start = 0;
        bool inQuotes = false;
        int i = 0;
        while (true)
        {
            if (i >= text.Length)
            {
                if (start >= text.Length) return temp;
                if (inQuotes)
                {
                    var next = ReadFileLine(false);
                    if (next is null)
                    {
                        // an unclosed quote at the end of the text: keep what was read rather than lose it
                        temp.Add(Unquote(text, start, text.Length));
                        return temp;
                    }
                    text = text + "\n" + next.Replace("\\n", "\n");
                    continue;
                }
                temp.Add(text.Substring(start));
                return temp;
            }
            char c = text[i];
            if (c == '"')
            {
                if (!inQuotes)
                {
                    start = i + 1;
                    inQuotes = true;
                    i++;
                    continue;
                }
                if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }
                temp.Add(Unquote(text, start, i));
                if (i + 1 >= text.Length) return temp;
                inQuotes = false;
                if (text[i + 1] == ',') { start = i + 2; i += 2; }
                else { start = i + 1; i += 1; }
                if (start >= text.Length) return temp;
                continue;
            }
            if (c == ',' && !inQuotes)
            {
                temp.Add(text.Substring(start, i - start));
                start = i + 1;
            }
            i++;
        }
    }

    static string Unquote(string text, int start, int end)
        => text.Substring(start, end - start).Replace("\"\"", "\"");
}
