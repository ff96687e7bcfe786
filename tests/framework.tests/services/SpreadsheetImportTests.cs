/*
 * Tests the import of spreadsheet rows into typed objects. Parse turns CSV text into a sheet, or
 * null if nothing is in it; Fill creates one object per row below the header and sets the fields
 * that carry attributes. Load is a routine that downloads a sheet and reports through a success or
 * a failure callback, so its tests step frames until one of them has run. Those tests talk to
 * local servers.
 */
using Engine;
using GameFramework;
using TestSupport;

namespace Framework.Tests;

public class SpreadsheetImportTests : FrameworkTest
{
    public enum Kind { Melee, Firearm }

    public sealed class Icon { public string name = ""; }

    [SpreadsheetName("Weapons")]
    public class WeaponRow
    {
        [SpreadsheetColumn("id")] public string id = "";
        /// <summary>
        /// The -1 defaults occur nowhere in the test sheets, so a field left alone can be told from
        /// one set to zero.
        /// </summary>
        [SpreadsheetColumn("damage")] public float damage = -1;
        [SpreadsheetColumn("clip")] public int clip = -1;
        [SpreadsheetColumn("kind")] public Kind kind;
        [SpreadsheetColumn("sold")] public bool sold;
        /// <summary>
        /// Private on purpose for the test: the import has to reach non-public fields too, and
        /// Weight reads the result back.
        /// </summary>
        [SpreadsheetColumn("weight")] float m_weight = -1;
        [SpreadsheetResources("icon", "icons")] public Icon? icon;
        public string untouched = "kept";
        public float Weight => m_weight;
    }

    [Fact]
    public void Rows_fill_the_marked_fields_and_bad_cells_leave_them_as_they_were()
    {
        Resources.Register("icons/pistol", () => new Icon { name = "pistol" });
        // Registered outside the "icons" folder, so "../secret" names an asset that exists. A null
        // icon then shows that the path was refused, not that the asset was missing.
        Resources.Register("secret", () => new Icon { name = "secret" });
        // The quoted "1,2" is a decimal comma and reads as 1.2, "firearm" matches its enum member
        // despite the case, and 1 and 0 serve as true and false. The knife's empty cells leave the
        // defaults in place.
        var sheet = SpreadsheetImport.Parse(
            "id,damage,clip,kind,sold,weight,icon\n" +
            "pistol,12.5,8,firearm,true,\"1,2\",pistol\n" +
            "axe,lots,x,spoon,1,3,../secret\n" +
            "knife,,,Melee,0,,\n")!;
        var rows = SpreadsheetImport.Fill<WeaponRow>(sheet);

        Assert.Equal("Weapons", SpreadsheetImport.SheetName(typeof(WeaponRow)));
        Assert.Equal(new[] { "pistol", "axe", "knife" }, rows.Select(r => r.id));
        var pistol = rows[0];
        Assert.Equal((12.5f, 8, Kind.Firearm, true, 1.2f, "pistol", "kept"), (pistol.damage, pistol.clip, pistol.kind, pistol.sold, pistol.Weight, pistol.icon!.name, pistol.untouched));
        // unreadable numbers, an unknown kind and an asset name that leaves its folder are refused
        var axe = rows[1];
        Assert.Equal((-1f, -1, Kind.Melee, true, 3f, (Icon?)null), (axe.damage, axe.clip, axe.kind, axe.sold, axe.Weight, axe.icon));
        // One error for each refused cell: "lots", "x", "spoon" and "../secret". Row 2 is the
        // second row below the header, and its good cells are still filled.
        Assert.Equal(4, Errors.Count(e => e.Contains("WeaponRow row 2")));
        var knife = rows[2];
        Assert.Equal((-1f, -1, false, (Icon?)null), (knife.damage, knife.clip, knife.sold, knife.icon));
    }

    [Fact]
    public void A_missing_column_is_reported_and_the_rest_still_fills()
    {
        var rows = SpreadsheetImport.Fill<WeaponRow>(SpreadsheetImport.Parse("id,clip\nrifle,30\n")!);
        Assert.Equal(("rifle", 30, -1f), (rows[0].id, rows[0].clip, rows[0].damage));
        Assert.Contains(Errors, e => e.Contains("no column \"damage\""));
        // Lines of only commas are dropped, so no header is left and the result is null rather
        // than an empty sheet.
        Assert.Null(SpreadsheetImport.Parse(",,\n\n"));
    }

    /// <summary>
    /// Anything that could change the path or query of the address gives null, as do an empty
    /// identifier and a negative sheet number.
    /// </summary>
    [Theory]
    [InlineData("1AbC-d_9", 0, true)]
    [InlineData("abc/../../evil", 0, false)]
    [InlineData("abc?x=1", 0, false)]
    [InlineData("", 0, false)]
    [InlineData("abc", -1, false)]
    public void Only_a_document_identifier_goes_into_the_export_address(string table, int sheet, bool valid)
    {
        var url = SpreadsheetImport.ExportUrl(table, sheet);
        Assert.Equal(valid, url is not null);
        if (valid) Assert.StartsWith("https://docs.google.com/spreadsheets/d/" + table + "/export?format=csv&gid=0&rand=", url);
    }

    [Fact]
    public void A_sheet_is_downloaded_through_the_services_redirect_and_read()
    {
        using var files = LoopbackServer.Always(200, "key,en\nhello,Hello\n");
        // Answers with a redirect to the other server and passes the query on, so the text arrives
        // only if the download follows the redirect.
        using var service = new LoopbackServer(r => new LoopbackServer.Reply(307, "", Location: files.Address + "csv" + r.Query));
        Spreadsheet? got = null;
        string? failed = null;
        Routines.Start(SpreadsheetImport.Load("doc1", 3, s => got = s, e => failed = e, service.Address + "d/"));
        LoopbackServer.PumpUntil(() => got is not null || failed is not null, () => Frames(1));

        Assert.Null(failed);
        Assert.Equal("Hello", got!["en", "hello"]);
        Assert.True(service.Requests.TryDequeue(out var asked));
        Assert.Equal("/d/doc1/export", asked.Path);
        Assert.StartsWith("?format=csv&gid=3&rand=", asked.Query);
    }

    /// <summary>
    /// A page of HTML is refused even with status 200, a failed request gives its status line as
    /// the reason, and a sheet of only separators counts as empty.
    /// </summary>
    [Theory]
    [InlineData(200, "<!DOCTYPE html><title>Sign in</title>", "The answer is not CSV")]
    [InlineData(404, "gone", "HTTP/1.1 404 Not Found")]
    [InlineData(200, "\n,,\n", "The sheet is empty")]
    public void A_sheet_that_cannot_be_read_fails_with_a_reason(int status, string body, string reason)
    {
        using var server = LoopbackServer.Always(status, body);
        string? failed = null;
        bool done = false;
        Routines.Start(SpreadsheetImport.Load("doc1", 0, _ => done = true, e => failed = e, server.Address));
        LoopbackServer.PumpUntil(() => done || failed is not null, () => Frames(1));
        // Both values are compared, so a load that fails and also reports success does not pass.
        Assert.Equal((false, reason), (done, failed));
    }

    [Fact]
    public void A_sheet_of_more_cells_than_the_grid_may_hold_is_refused_without_allocating_them()
    {
        // 6 MB, under the byte cap: a header of 200,000 commas over 2.9 million one-cell lines asks for
        // 580 billion cells if the grid is sized before it is bounded
        var csv = new System.Text.StringBuilder(6_100_000).Append("key").Append(',', 200_000).Append('\n');
        while (csv.Length < 6_000_000) csv.Append("a\n");
        using var server = LoopbackServer.Always(200, csv.ToString());
        string? failed = null;
        bool done = false;
        Routines.Start(SpreadsheetImport.Load("doc1", 0, _ => done = true, e => failed = e, server.Address));
        LoopbackServer.PumpUntil(() => done || failed is not null, () => Frames(1));
        // The caller gets a short reason, while the log line mentions the cells.
        Assert.Equal((false, "The sheet is too large"), (done, failed));
        Assert.Contains(Errors, e => e.Contains("cells"));

        // a wide sheet of few lines still reads
        var wide = new CsvReader(new string(',', 50_000) + "x\ny\n");
        // 50,000 commas before the x make 50,001 columns, and two lines give 100,002 cells. The
        // limit is therefore on the product, not on the width.
        Assert.Equal((50_001, 2), (wide.data.GetLength(0), wide.data.GetLength(1)));
    }
}
