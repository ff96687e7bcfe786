using System.Collections;
using System.Globalization;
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
        if (string.IsNullOrEmpty(csv)) return null;
        var reader = new CsvReader(csv);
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
        var spreadsheet = Parse(request.Text);
        if (spreadsheet is null)
        {
            failed?.Invoke("The sheet is empty");
            yield break;
        }
        done?.Invoke(spreadsheet);
    }
}
