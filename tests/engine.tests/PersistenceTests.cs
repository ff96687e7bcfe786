/*
 * Exercises two ways of storing data: PreferenceStore, which keeps key and value pairs in a file
 * with a backup, and RecordJson, which turns an object's fields into JSON and back. The store
 * tests begin with SavedTwice, damage or delete files in a temporary directory, then open a second
 * store there to see which copy it read. The record tests work in memory on Record and its base
 * class, whose members are chosen to show what is written and what is left out.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PersistenceTests : EngineTest, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case its own
    /// directory and leftovers cannot leak between them.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Hides the base method, and the class lists IDisposable again so that a call through the
    /// interface lands here. The base version therefore has to be called by hand. The existence
    /// check matters because the record tests never open a store, and deleting a missing directory
    /// throws.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Leaves two generations that can be told apart: prefs.json holds launches 2 and money 500,
    /// while the backup holds the first flush, launches 1 without money. Reading "1" later
    /// therefore proves the backup was used.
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
    /// The cut-off case carries launches 3, so a reader that salvaged part of it would not return
    /// the expected 1. The array case is valid JSON with the wrong root, so successful parsing
    /// alone must not count as a good file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"launches\": \"3\", \"mon")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    public void DamagedFileIsMovedAsideAndTheBackupIsRead(string damage)
    {
        SavedTwice();
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), damage);
        var store = PreferenceStore.Open(_dir);
        Assert.Equal("backup", store.OpenedFrom);
        Assert.Equal("1", store.GetString("launches"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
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
        // Starting fresh must not leave the store unable to save: a new value has to be flushed
        // over the damaged state and be found on reopening.
        store.SetString("k", "v");
        Assert.True(store.Flush());
        Assert.Equal("v", PreferenceStore.Open(_dir).GetString("k"));
    }

    /// <summary>
    /// Only m_level and _secret are expected in the JSON. The private field without the attribute
    /// and both properties are left out.
    /// </summary>
    class BaseRecord
    {
        public int m_level = 1;
        [SerializeField] protected string _secret = "s";
        string _hidden = "h";
        public string Hidden => _hidden;
        public int Property { get; set; } = 5;
    }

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
        // Pins the exact text: base fields before derived ones, each in declaration order, floats
        // in short form (-2, not -2.0) and the enum as its number, Friday being 5. The event must
        // not appear.
        Assert.Equal("{\"m_level\":1,\"_secret\":\"s\",\"m_fuel\":0.1,\"m_position\":{\"x\":1.5,\"y\":-2,\"z\":3.25}," +
                     "\"m_rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"m_items\":[\"pistol_9mm\"],\"m_day\":5}", json);
    }

    [Fact]
    public void OverwriteReplacesOnlyPresentMembersAndIgnoresUnknownOnes()
    {
        var r = new Record();
        Assert.True(RecordJson.FromJsonOverwrite("{\"m_level\":7,\"m_fuel\":0.30000001,\"unknown\":1,\"m_items\":[]}", r));
        Assert.Equal(7, r.m_level);
        Assert.Equal(0.30000001f, r.m_fuel);
        Assert.Empty(r.m_items);
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), r.m_position);

        var untouched = new Record();
        // The valid m_level comes before the bad m_fuel, so a reader that assigned values as it
        // went would leave 9 behind. The level staying at 1 shows that a failed read changes
        // nothing.
        Assert.False(RecordJson.FromJsonOverwrite("{\"m_level\": 9, \"m_fuel\": \"abc\"}", untouched));
        Assert.False(RecordJson.FromJsonOverwrite("not json", untouched));
        Assert.Equal(1, untouched.m_level);
    }

    [Fact]
    public void FloatsReadBackExactly()
    {
        var r = new Record();
        foreach (var f in new[] { 0.1f, 1f / 3f, float.Epsilon, 123456.79f, -0f, float.MaxValue })
        {
            r.m_fuel = f;
            var back = RecordJson.FromJson<Record>(RecordJson.ToJson(r))!;
            // Compares bit patterns because 0 and -0 are equal as floats, so a lost sign would go
            // unnoticed otherwise.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.m_fuel));
        }
    }
}
