using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine;

namespace GameFramework;

/// <summary>Imports a sheet of an online spreadsheet from its CSV export, addressed by the document's
/// identifier and the sheet's number. The service address is configuration; the identifier may only hold
/// the characters such identifiers have, so it cannot lead the request anywhere else.</summary>
public static class SpreadsheetImport
{
    /// <summary>Sheets are bigger than the answers of services; still bounded.</summary>
    public const int MaxCsvBytes = 8 << 20;
    public const float TimeoutSeconds = 20f;

    public static bool IsValidIdentifier(string? table)
    {
        if (string.IsNullOrEmpty(table) || table.Length > 200) return false;
        foreach (var c in table)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <summary>The export address of sheet <paramref name="sheet"/> of document <paramref name="table"/>, or
    /// null when the identifier is not one; a random number keeps caches from answering.</summary>
    public static string? ExportUrl(string table, int sheet, string serviceAddress = GoogleSpreadsheetUrl.GoogleSpreadsheet)
    {
        if (!IsValidIdentifier(table) || sheet < 0) return null;
        var prefix = string.IsNullOrWhiteSpace(serviceAddress) ? GoogleSpreadsheetUrl.GoogleSpreadsheet : serviceAddress.Trim();
        if (!prefix.EndsWith('/')) prefix += "/";
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}/export?format=csv&gid={2}&rand={3}",
            prefix, table, sheet, EngineRandom.Value);
    }

    /// <summary>Reads CSV text into a sheet; null when it holds no cells.</summary>
    public static Spreadsheet? Parse(string? csv)
    {
        return string.IsNullOrEmpty(csv) ? null : FromReader(new CsvReader(csv));
    }

    static Spreadsheet? FromReader(CsvReader reader)
    {
        return reader.data.GetLength(0) == 0 || reader.data.GetLength(1) == 0 ? null : new Spreadsheet(reader);
    }

    /// <summary>A routine that downloads the sheet and hands it over, or says why it could not.</summary>
    public static IEnumerator Load(string table, int sheet, Action<Spreadsheet>? done, Action<string>? failed,
        string serviceAddress = GoogleSpreadsheetUrl.GoogleSpreadsheet)
    {
        var url = ExportUrl(table, sheet, serviceAddress);
        if (url is null)
        {
            Game.Trace(LogLevel.Error, "[SpreadsheetImport] not a spreadsheet identifier: " + table);
            failed?.Invoke("Invalid spreadsheet identifier");
            yield break;
        }
        var request = WebRequest.Get(url);
        request.MaxResponseBytes = MaxCsvBytes;
        request.TimeoutSeconds = TimeoutSeconds;
        // the export is handed out from the service's file host
        request.FollowRedirects = true;
        request.Send();
        yield return request;

        if (request.Result != WebRequestResult.Success)
        {
            Game.Trace(LogLevel.Error, "[SpreadsheetImport] " + table + " sheet " + sheet + ": " + request.Error);
            failed?.Invoke(request.Error);
            yield break;
        }
        // a sheet that is not shared answers with a sign-in page instead of CSV
        if (request.Text.TrimStart().StartsWith('<'))
        {
            Game.Trace(LogLevel.Error, "[SpreadsheetImport] " + table + " sheet " + sheet + ": the answer is a web page, not CSV");
            failed?.Invoke("The answer is not CSV");
            yield break;
        }
        var reader = new CsvReader(request.Text);
        if (reader.TooLarge)
        {
            failed?.Invoke("The sheet is too large");
            yield break;
        }
        var spreadsheet = FromReader(reader);
        if (spreadsheet is null)
        {
            failed?.Invoke("The sheet is empty");
            yield break;
        }
        done?.Invoke(spreadsheet);
    }
    /// <summary>The sheet a class is imported from: its <see cref="SpreadsheetNameAttribute"/>, else its name.</summary>
    public static string SheetName(Type type) => type.GetCustomAttribute<SpreadsheetNameAttribute>()?.SpreadsheetName ?? type.Name;

    /// <summary>One record per row below the header, each marked field filled from the column its attribute
    /// names. A missing column, a cell that does not read as the field's type or an asset that is not found
    /// is logged and leaves the field as it was; nothing throws.</summary>
    public static List<T> Fill<T>(Spreadsheet sheet) where T : new()
    {
        var result = new List<T>();
        if (sheet is null) return result;
        var targets = new List<(FieldInfo field, int column, string name, string? folder)>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            string? columnName = null, folder = null;
            if (field.GetCustomAttribute<SpreadsheetResourcesAttribute>() is { } resources)
            {
                columnName = resources.ColumnName;
                folder = resources.ResourcesFolder ?? "";
            }
            else if (field.GetCustomAttribute<SpreadsheetColumnAttribute>() is { } column) columnName = column.ColumnName;
            if (columnName is null) continue;
            int index = Array.IndexOf(sheet.columns, columnName);
            if (index < 0)
            {
                Game.Trace(LogLevel.Error, "[SpreadsheetImport] " + typeof(T).Name + ": the sheet has no column \"" + columnName + "\"");
                continue;
            }
            targets.Add((field, index, columnName, folder));
        }
        for (int r = 1; r < sheet.Height; r++)
        {
            object record = new T();
            foreach (var (field, column, name, folder) in targets)
            {
                var cell = sheet[column, r];
                if (cell.Length == 0) continue;
                object? value = folder is null ? ReadCell(cell, field.FieldType) : LoadAsset(folder, cell.Trim(), field.FieldType);
                if (value is null)
                {
                    Game.Trace(LogLevel.Error, "[SpreadsheetImport] " + typeof(T).Name + " row " + r + ", column \"" + name + "\": cannot use \"" + cell + "\"");
                    continue;
                }
                field.SetValue(record, value);
            }
            result.Add((T)record);
        }
        return result;
    }

    /// <summary>A cell's text as a value of <paramref name="type"/>, or null when it is not one.</summary>
    public static object? ReadCell(string text, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var s = text.Trim();
        var culture = CultureInfo.InvariantCulture;
        if (t == typeof(string)) return text;
        if (t.IsEnum) return Enum.TryParse(t, s, true, out var e) && Enum.IsDefined(t, e!) ? e : null;
        if (t == typeof(bool))
        {
            if (bool.TryParse(s, out var b)) return b;
            return s switch { "1" => true, "0" => false, _ => null };
        }
        if (t == typeof(int)) return int.TryParse(s, NumberStyles.Integer, culture, out var i) ? i : null;
        if (t == typeof(long)) return long.TryParse(s, NumberStyles.Integer, culture, out var l) ? l : null;
        // sheets written with a decimal comma are read too
        if (t == typeof(float)) return float.TryParse(s.Replace(',', '.'), NumberStyles.Float, culture, out var f) && float.IsFinite(f) ? f : null;
        if (t == typeof(double)) return double.TryParse(s.Replace(',', '.'), NumberStyles.Float, culture, out var d) && double.IsFinite(d) ? d : null;
        return null;
    }

    static readonly MethodInfo LoadMethod = typeof(Resources).GetMethod(nameof(Resources.Load))!;

    /// <summary>The asset <paramref name="name"/> of <paramref name="folder"/>. A name from the sheet is one
    /// asset's name: one that would climb out of the folder or into another is refused.</summary>
    static object? LoadAsset(string folder, string name, Type type)
    {
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..") || type.IsValueType) return null;
        var path = folder.Trim().TrimEnd('/');
        return LoadMethod.MakeGenericMethod(type).Invoke(null, new object[] { path.Length == 0 ? name : path + "/" + name });
    }
}
