/*
 * Cuts a sharing address into document and grid once, in the constructor, and joins them again in
 * Export as a CSV address.
 */
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>Turns the sharing address of an online sheet into the address of its CSV export.</summary>
public class GoogleSpreadsheetUrl
{
    public const string GoogleSpreadsheet = "https://docs.google.com/spreadsheets/d/";
    public string Table = "";
    public string Grid = "";

    public GoogleSpreadsheetUrl(string url)
    {
        url ??= "";
        var rest = url.Length >= GoogleSpreadsheet.Length ? url.Substring(GoogleSpreadsheet.Length) : "";
        int slash = rest.IndexOf('/');
        // For an address that continues "abc/edit#gid=7" after the prefix, Table becomes "abc" and
        // Grid "7".
        Table = slash >= 0 ? rest.Substring(0, slash) : rest;
        int gid = rest.IndexOf("gid=", StringComparison.Ordinal);
        Grid = gid >= 0 ? rest.Substring(gid + 4) : "";
    }

    /// <summary>
    /// The random number makes addresses differ between calls, so that a cache does not answer with
    /// an old copy.
    /// </summary>
    public string Export() => string.Format(CultureInfo.InvariantCulture, "{0}{1}/export?format=csv&gid={2}&rand={3}",
        GoogleSpreadsheet, Table, Grid, EngineRandom.Value);
}
