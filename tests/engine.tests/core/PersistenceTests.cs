/*
 * Exercises two ways of saving state: a text key and value store kept in prefs.json with a .bak
 * beside it, and RecordJson, which turns objects into JSON by their fields. The store tests start
 * from SavedTwice, which leaves "launches" at 2 in the current file and at 1 in the backup, so the
 * number read back tells which file answered. They then damage, delete or block a file and open
 * the folder again through a second store, which sees only what reached the disk. The record tests
 * touch no files: they compare the JSON text itself, or write an object, read it back and compare
 * the fields.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PersistenceTests : EngineTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder
    /// and cases cannot read each other's files. Nothing creates the folder here, and the record
    /// tests never do, hence the existence check in Dispose.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This hides the base method instead of overriding it. The class names IDisposable again so
    /// that a call through the interface, as xUnit makes, lands here; without that it would reach
    /// only the base version and the folder would stay on disk.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The first flush writes launches=1; the second moves that file to the backup and writes
    /// launches=2 with money=500. Tests rely on both numbers: "2" means the current file was read,
    /// "1" the backup. "money" exists only in the current file.
    /// </summary>
    PreferenceStore SavedTwice()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetString("launches", "1");
        store.Flush();
        store.SetString("launches", "2");
        store.SetString("money", "500");
        store.Flush();
        return store;
    }

    [Fact]
    public void FlushKeepsThePreviousFileAsBackup()
    {
        SavedTwice();
        var reopened = PreferenceStore.Open(_dir);
        Assert.Equal("loaded", reopened.OpenedFrom);
        Assert.Equal("2", reopened.GetString("launches"));
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json.bak")));
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
    }

    /// <summary>
    /// The cases are an empty file, text cut off inside a key, plain garbage, valid JSON whose root
    /// is an array, and an object holding a number where text is expected. In the last one "money"
    /// is fine, yet the file is rejected as a whole: launches comes back as "1" from the backup,
    /// not 3.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"launches\": \"3\", \"mon")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"launches\": 3, \"money\": \"500\"}")]      // well formed, but a value that is not text
    public void DamagedFileIsMovedAsideAndTheBackupIsRead(string damage)
    {
        SavedTwice();
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), damage);
        var store = PreferenceStore.Open(_dir);
        Assert.Equal("backup", store.OpenedFrom);
        Assert.Equal("1", store.GetString("launches"));
        // The damaged file is kept under a new name, not deleted, and one open makes exactly one
        // such copy.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AFlushThatCannotWriteSaysSoAndLeavesBothFilesWhole()
    {
        var store = SavedTwice();
        // a folder where the temporary file goes: no write gets through, with or without special rights
        var blocker = Path.Combine(_dir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        store.SetString("launches", "3");
        Assert.False(store.Flush());
        Assert.NotNull(store.LastError);
        Assert.Equal(1, store.Failures);
        Assert.Contains(Errors, e => e.Contains("[Prefs] saving"));
        // A second store reads the disk, which still holds 2, while the first store has 3 in
        // memory.
        Assert.Equal("2", PreferenceStore.Open(_dir).GetString("launches"));
        Assert.Contains("\"1\"", File.ReadAllText(Path.Combine(_dir, "prefs.json.bak")));

        Directory.Delete(blocker);
        // No value is set again before this retry, so it proves that a failed flush keeps the
        // change pending. If the failure marked the store as saved, the reopened one would still
        // read "2".
        Assert.True(store.Flush());
        Assert.Null(store.LastError);
        Assert.Equal("3", PreferenceStore.Open(_dir).GetString("launches"));
    }

    [Fact]
    public void MissingFileWithGoodBackupReadsTheBackup()
    {
        SavedTwice();
        // a crash between the two renames of a save leaves only the backup
        File.Delete(Path.Combine(_dir, "prefs.json"));
        Assert.Equal("1", PreferenceStore.Open(_dir).GetString("launches"));
    }

    [Fact]
    public void NeitherFileStartsFresh()
    {
        SavedTwice();
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "x");
        File.WriteAllText(Path.Combine(_dir, "prefs.json.bak"), "y");
        var store = PreferenceStore.Open(_dir);
        Assert.Equal("fresh", store.OpenedFrom);
        Assert.Equal(0, store.Count);
        // Starting fresh must leave a usable store: with an unreadable backup still in the folder,
        // the next flush has to succeed and be readable.
        store.SetString("k", "v");
        Assert.True(store.Flush());
        Assert.Equal("v", PreferenceStore.Open(_dir).GetString("k"));
    }

    /// <summary>
    /// Holds one member for each side of the rule on what is written. The public field and the
    /// protected one marked [SerializeField] appear in the expected JSON; the unmarked private
    /// field and the property do not.
    /// </summary>
    class BaseRecord
    {
        public int m_level = 1;
        [SerializeField] protected string _secret = "s";
        string _hidden = "h";
        public string Hidden => _hidden;
        public int Property { get; set; } = 5;
    }

    /// <summary>
    /// The event has a private delegate field behind it, which must stay out of the JSON just as
    /// _hidden does.
    /// </summary>
    sealed class Record : BaseRecord
    {
        public float m_fuel = 0.1f;
        public Vector3 m_position = new(1.5f, -2f, 3.25f);
        public Quaternion m_rotation = Quaternion.Identity;
        public List<string> m_items = new() { "pistol_9mm" };
        public DayOfWeek m_day = DayOfWeek.Friday;
        public event Action? Changed;
        public void Raise() => Changed?.Invoke();
    }

    [Fact]
    public void RecordsAreWrittenByTheirFieldsBaseFirst()
    {
        var json = RecordJson.ToJson(new Record());
        // Pins the exact text: base fields come before derived ones, each class in declaration
        // order. Floats take their short form (0.1, and -2 without a fraction), and the enum is
        // written as its number, Friday being 5.
        Assert.Equal("{\"m_level\":1,\"_secret\":\"s\",\"m_fuel\":0.1,\"m_position\":{\"x\":1.5,\"y\":-2,\"z\":3.25}," +
                     "\"m_rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"m_items\":[\"pistol_9mm\"],\"m_day\":5}", json);
    }

    [Fact]
    public void OverwriteReplacesOnlyPresentMembersAndIgnoresUnknownOnes()
    {
        var r = new Record();
        // The empty list must replace the initial "pistol_9mm", not be merged with it, while
        // m_position is absent from the text and keeps its initial value.
        Assert.True(RecordJson.FromJsonOverwrite("{\"m_level\":7,\"m_fuel\":0.30000001,\"unknown\":1,\"m_items\":[]}", r));
        Assert.Equal(7, r.m_level);
        Assert.Equal(0.30000001f, r.m_fuel);
        Assert.Empty(r.m_items);
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), r.m_position);

        var untouched = new Record();
        // The valid m_level comes before the bad m_fuel, so a reader that assigned as it went
        // would leave 9 behind. The check for 1 below proves that a refused overwrite changes
        // nothing.
        Assert.False(RecordJson.FromJsonOverwrite("{\"m_level\": 9, \"m_fuel\": \"abc\"}", untouched));
        Assert.False(RecordJson.FromJsonOverwrite("not json", untouched));
        Assert.Equal(1, untouched.m_level);
    }

    sealed class Part
    {
        public string m_name = "";
        public int m_count;
    }

    /// <summary>One member of every kind a saved record holds, none of them at its default.</summary>
    sealed class EveryKind
    {
        public Vector2 m_cell;
        public Vector3 m_position;
        public Vector4 m_tint;
        public Quaternion m_rotation;
        public DateTime m_moment;
        public long m_ticks;
        public double m_ratio;
        public bool m_flag;
        public DayOfWeek m_day;
        public string m_text = "";
        public List<string> m_names = new();
        public List<Part> m_parts = new();
        public int[] m_counts = [];
        public Part m_part = new();
    }

    /// <summary>
    /// Values are picked to expose lossy writing: m_ticks is beyond the int limit of 2,147,483,647,
    /// 0.1 + 0.2 needs 17 digits to come back exactly, m_moment carries milliseconds, and m_text
    /// has a character that takes two UTF-16 units.
    /// </summary>
    static EveryKind Filled() => new()
    {
        m_cell = new Vector2(-4.5f, 7f),
        m_position = new Vector3(12.25f, -0.5f, 303.75f),
        m_tint = new Vector4(0.1f, 0.2f, 0.3f, 0.4f),
        m_rotation = Quaternion.Normalize(new Quaternion(0.1f, -0.7f, 0.2f, 0.6f)),
        m_moment = new DateTime(2026, 12, 31, 23, 59, 58, 125),
        m_ticks = 9_000_000_000L,
        m_ratio = 0.1 + 0.2,
        m_flag = true,
        m_day = DayOfWeek.Saturday,
        m_text = "«Rosa» 📻",
        m_names = { "pistol_9mm", "med_kit" },
        m_parts = { new Part { m_name = "a", m_count = 3 }, new Part { m_name = "b", m_count = -1 } },
        m_counts = [5, 0, -7],
        m_part = new Part { m_name = "nested", m_count = 42 },
    };

    /// <summary>Each member compared on its own, so a failure names the member that did not come back.</summary>
    static void AssertSame(EveryKind expected, EveryKind actual)
    {
        Assert.Equal(expected.m_cell, actual.m_cell);
        Assert.Equal(expected.m_position, actual.m_position);
        Assert.Equal(expected.m_tint, actual.m_tint);
        Assert.Equal(expected.m_rotation, actual.m_rotation);
        Assert.Equal(expected.m_moment, actual.m_moment);
        Assert.Equal(expected.m_ticks, actual.m_ticks);
        Assert.Equal(expected.m_ratio, actual.m_ratio);
        Assert.Equal(expected.m_flag, actual.m_flag);
        Assert.Equal(expected.m_day, actual.m_day);
        Assert.Equal(expected.m_text, actual.m_text);
        Assert.Equal(expected.m_names, actual.m_names);
        // Part defines no equality of its own, so comparing the objects would compare references
        // and fail. Tuples of the two fields compare by value and in list order.
        Assert.Equal(expected.m_parts.Select(p => (p.m_name, p.m_count)), actual.m_parts.Select(p => (p.m_name, p.m_count)));
        Assert.Equal(expected.m_counts, actual.m_counts);
        Assert.Equal((expected.m_part.m_name, expected.m_part.m_count), (actual.m_part.m_name, actual.m_part.m_count));
    }

    [Fact]
    public void EveryMemberKindReadsBackAsWrittenByEachReader()
    {
        var written = Filled();
        var json = RecordJson.ToJson(written);
        AssertSame(written, RecordJson.FromJson<EveryKind>(json)!);
        var overwritten = new EveryKind();
        Assert.True(RecordJson.FromJsonOverwrite(json, overwritten));
        AssertSame(written, overwritten);
        // the load path: member by member, nothing damaged
        var loaded = new EveryKind();
        var read = RecordJson.ReadMembers(json, loaded);
        Assert.True(read.Clean, read.ToString());
        AssertSame(written, loaded);
        // vector members in any order, with a member the game does not know
        var shuffled = RecordJson.ReadMembers("{\"m_position\":{\"z\":3,\"extra\":9,\"y\":2,\"x\":1},\"m_rotation\":{\"w\":0.5,\"x\":0.5,\"y\":0.5,\"z\":0.5}}", loaded);
        // The unknown "extra" must not count as damage, so the read still reports Clean.
        Assert.True(shuffled.Clean, shuffled.ToString());
        Assert.Equal(new Vector3(1, 2, 3), loaded.m_position);
        Assert.Equal(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), loaded.m_rotation);
    }

    [Fact]
    public void FloatsReadBackExactly()
    {
        var r = new Record();
        foreach (var f in new[] { 0.1f, 1f / 3f, float.Epsilon, 123456.79f, -0f, float.MaxValue })
        {
            r.m_fuel = f;
            var back = RecordJson.FromJson<Record>(RecordJson.ToJson(r))!;
            // Bits are compared because -0f == 0f is true, so an ordinary comparison would miss a
            // lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.m_fuel));
        }
    }
}
