/*
 * Tests CSV parsing and what is built on it. CsvReader splits text into lines, whose records may
 * differ in length, and lays them out in data, a rectangular grid indexed by column first.
 * Spreadsheet finds cells of that grid by header name, row key or index, and GoogleSpreadsheetUrl
 * turns a sheet's address into its export address.
 */
using GameFramework;

namespace Framework.Tests;

public class CsvReaderTests
{
    static List<string> Record(string text) => new CsvReader(text).lines[0];

    /// <summary>
    /// A doubled quote inside quotes stands for one quote, a comma at the end opens no further
    /// field, and a typed backslash with n becomes a real line break.
    /// </summary>
    [Theory]
    [InlineData("a,\"b,c\",d", new[] { "a", "b,c", "d" })]
    [InlineData("a,\"say \"\"hi\"\"\",d", new[] { "a", "say \"hi\"", "d" })]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData("\"a\",b", new[] { "a", "b" })]
    [InlineData("x,one\\ntwo", new[] { "x", "one\ntwo" })]
    [InlineData("x,\"end\"", new[] { "x", "end" })]
    public void ReadsFieldsOfOneRecord(string text, string[] expected)
        => Assert.Equal(expected, Record(text));

    [Fact]
    public void QuotedLineBreakSpansTwoLinesAndKeepsTheBreak()
    {
        var reader = new CsvReader("k,\"first\nsecond\",z\r\nnext,row\n\n");
        Assert.Equal(2, reader.lines.Count);
        Assert.Equal(new[] { "k", "first\nsecond", "z" }, reader.lines[0]);
        Assert.Equal("second", reader.lines[0][1].Split('\n')[1]);
        Assert.Equal(new[] { "next", "row" }, reader.lines[1]);
    }

    [Fact]
    public void LinesOfOnlyCommasAndEmptyLinesAreDropped()
    {
        var reader = new CsvReader("a,b\n,,,\n\nc,d,e\n");
        Assert.Equal(2, reader.lines.Count);
        // The widest record sets the width, so the two-field record leaves its third cell null,
        // not empty.
        Assert.Equal(3, reader.data.GetLength(0));
        Assert.Equal(2, reader.data.GetLength(1));
        Assert.Null(reader.data[2, 0]);
        Assert.Equal("e", reader.data[2, 1]);
    }

    [Fact]
    public void SpreadsheetFindsCellsByNamesAndIndices()
    {
        var sheet = new Spreadsheet(new CsvReader("key,en,ru\nhello,Hello,Привет\nbye,Bye,\n"));
        Assert.Equal("Привет", sheet["ru", "hello"]);
        Assert.Equal("Bye", sheet["en", 2]);
        Assert.Equal("Hello", sheet[1, "hello"]);
        // Unknown names and indices outside the grid read as an empty string, and a write there is
        // dropped, so callers need no range check.
        Assert.Equal("", sheet["de", "hello"]);
        Assert.Equal("", sheet[9, 9]);
        sheet[9, 9] = "ignored";
        sheet[2, 2] = "Пока";
        Assert.Equal("Пока", sheet["ru", "bye"]);
        Assert.Equal(new[] { "bye", "Bye", "Пока" }, sheet.GetRow(2, true));
        Assert.Equal(new[] { "ru", "Привет", "Пока" }, sheet.GetColumn(2, false));
        Assert.Equal(2, sheet.GetColumnIndex("ru", 0));
        Assert.Equal(-1, sheet.GetColumnIndex("de", 0));
        Assert.Equal(1, sheet.GetRowIndex("hello", 0));
    }

    [Fact]
    public void SpreadsheetUrlGivesTheCsvExportAddress()
    {
        var url = new GoogleSpreadsheetUrl(GoogleSpreadsheetUrl.GoogleSpreadsheet + "DOC123/edit#gid=42");
        Assert.Equal("DOC123", url.Table);
        Assert.Equal("42", url.Grid);
        // Only the start is compared, since what follows "rand=" is not fixed.
        Assert.StartsWith(GoogleSpreadsheetUrl.GoogleSpreadsheet + "DOC123/export?format=csv&gid=42&rand=", url.Export());
    }
}
