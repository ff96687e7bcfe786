/*
 * Follows a saved record through its life: it is loaded when registered, written on an explicit
 * save, on quitting and on loss of focus, and no longer written once removed. The tests seed or
 * read the raw text in PreferenceStore.Current, so they check the stored form as well as the
 * fields. The store has to be chosen and seeded before the record is added, since that is when
 * loading happens.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class SessionTests : FrameworkTest
{
    sealed class Progress : DataSession
    {
        public int m_level = 1;
        /// <summary>
        /// Private, but marked for serialization, so it is stored under the field's own name,
        /// "_coins", and not under that of the property.
        /// </summary>
        [SerializeField] int _coins = 10;
        public DateTimeSerializable m_lastVisit;
        public int Coins { get => _coins; set => _coins = value; }
    }

    sealed class Chest : DataSession
    {
        readonly string _name;
        public int count;
        public Chest() : this("") { }
        public Chest(string name) { _name = name; }
        public override string GetName() => "Chest_" + _name;
    }

    /// <summary>
    /// Progress does not override GetName, so its storage key is the full type name.
    /// </summary>
    static string Key => typeof(Progress).FullName!;

    /// <summary>
    /// A null row stores nothing. Missing members keep their defaults and unknown ones are ignored.
    /// A text cut off after a complete m_level still yields 1, as an unparsable text is not used in
    /// part.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 10)]
    [InlineData("{\"m_level\":4}", 4, 10)]
    [InlineData("{\"m_level\":4,\"_coins\":25,\"m_removedLongAgo\":true}", 4, 25)]
    [InlineData("{\"m_level\":4,\"_coins\":", 1, 10)]
    [InlineData("not json at all", 1, 10)]
    [InlineData("{\"m_level\":\"four\"}", 1, 10)]
    public void RegistrationLoadsWhatIsStoredAndKeepsDefaultsForTheRest(string? stored, int level, int coins)
    {
        if (stored is not null) PreferenceStore.Current.SetString(Key, stored);
        var core = CreateCore();
        var record = (Progress)core.Add(new Progress())!;
        Assert.Equal(level, record.m_level);
        Assert.Equal(coins, record.Coins);
        Assert.Contains(record, core.Sessions);
    }

    [Fact]
    public void QuittingSavesWhatTheClosingSubscribersWrote()
    {
        var core = CreateCore();
        var record = (Progress)core.Add(new Progress())!;
        var visit = new DateTime(2026, 5, 4, 21, 30, 15, DateTimeKind.Local);
        // The handler writes to the record while the game is closing. The save must come after it,
        // or the stored text would still hold 10 coins.
        Game.Application.OnClosing += () => { record.Coins = 99; record.m_lastVisit = visit; };
        Application.RunQuitting();

        Assert.True(Game.GameState.Quitting);
        var text = PreferenceStore.Current.GetString(Key);
        Assert.Contains("\"_coins\":99", text);
        var back = RecordJson.FromJson<Progress>(text)!;
        Assert.Equal(visit, back.m_lastVisit.DateTime);
        // The moment is stored as a Windows file time, and it converts back to the same local
        // time.
        Assert.Equal(visit.ToFileTime(), back.m_lastVisit.value);
    }

    [Fact]
    public void LosingFocusSavesAndFlushes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-fw-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store on disk replaces the one in memory before the core exists, so loading and
            // saving both use it.
            PreferenceStore.Current = PreferenceStore.Open(dir);
            var core = CreateCore();
            var record = (Progress)core.Add(new Progress())!;
            record.m_level = 6;
            Application.SetFocus(false);
            // A second store opened on the same directory sees what reached the disk, so this
            // tests the flush and not just the write in memory.
            var reopened = PreferenceStore.Open(dir);
            Assert.Contains("\"m_level\":6", reopened.GetString(Key));
            Assert.True(reopened.HasKey("GameFramework.DataOptions"));
            Assert.True(reopened.HasKey("GameFramework.Data.DataLaunches"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void RecordsSharingAKeyAreWrittenInOrderSoTheLastRegisteredWins()
    {
        var core = CreateCore();
        // Both chests produce the key Chest_north. They are saved in registration order, so the
        // text of b overwrites that of a.
        var a = (Chest)core.Add(new Chest("north"))!;
        var b = (Chest)core.Add(new Chest("north"))!;
        a.count = 1;
        b.count = 2;
        core.SaveSessions();
        Assert.Contains("\"count\":2", PreferenceStore.Current.GetString("Chest_north"));
    }

    [Fact]
    public void ARemovedRecordIsNotSavedButItsTextStays()
    {
        var core = CreateCore();
        var record = (Progress)core.Add(new Progress())!;
        core.SaveSessions();
        core.Remove(record);
        // Changed after removal: the second save must skip the record, leaving the level 1 from
        // the first save in the store.
        record.m_level = 50;
        core.SaveSessions();
        Assert.Contains("\"m_level\":1", PreferenceStore.Current.GetString(Key));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void AnUnsetOrDamagedMomentReadsAsTheEarliestTime(long value)
    {
        // Plain file time conversion would give the year 1601 for 0 and throw for the other two
        // values. The property returns DateTime.MinValue for all three.
        var moment = new DateTimeSerializable { value = value };
        Assert.Equal(DateTime.MinValue, moment.DateTime);
    }
}
