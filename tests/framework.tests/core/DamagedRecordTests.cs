/*
 * Seeds the preference store with a text under a record's key, registers the record, and then
 * checks its fields, the store's keys and the captured log. The text must be stored before Add,
 * because registration is the moment the record reads it. Damage derives broken variants from
 * Good, whose values all differ from the defaults of Progress, so a loaded field can be told from
 * one that kept its default. Several tests also save afterwards, to see which keys are written.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Framework.Tests;

/// <summary>Stored texts that are damaged in one place: every member that reads is kept, the damaged ones keep
/// their defaults, the text as it was is kept aside under a key no save writes, and a storage key never comes
/// from the text.</summary>
public class DamagedRecordTests : FrameworkTest
{
    [Serializable]
    public sealed class Stack
    {
        public string m_item = "";
        public int m_count;
    }

    sealed class Progress : DataSession
    {
        public int m_money = 500;
        public int m_level = 1;
        public bool m_isInit = false;
        public float m_fuel = 50;
        public Vector3 m_position;
        public List<Stack> m_items = new();
        /// <summary>
        /// A fixed name gives a fixed storage key, so the tests can seed and read the text without
        /// deriving it from the type.
        /// </summary>
        public override string GetName() => "Progress";
    }

    sealed class Bag : DataSession
    {
        [SerializeField] string m_owner = "";
        public List<Stack> m_items = new();
        public Bag() { }
        public Bag(string owner) => m_owner = owner;
        public string Owner => m_owner;
        static readonly string[] Keyed = ["m_owner"];
        /// <summary>
        /// Lists the fields that GetName is built from. Loading must not overwrite them, whatever
        /// the stored text says about them.
        /// </summary>
        public override IReadOnlyCollection<string> KeyMembers => Keyed;
        /// <summary>
        /// Computed from the current owner on each call. If loading changed m_owner, the next save
        /// would go to a different bag's key.
        /// </summary>
        public override string GetName() => "Bag_" + m_owner;
    }

    const string Good = "{\"m_money\":4444,\"m_level\":5,\"m_isInit\":true,\"m_fuel\":20,\"m_position\":{\"x\":1,\"y\":2,\"z\":3},"
                        + "\"m_items\":[{\"m_item\":\"pistol\",\"m_count\":1},{\"m_item\":\"ammo\",\"m_count\":48}]}";

    /// <summary>
    /// The value starts after the two quotes and the colon, hence the 3, and ends at the first
    /// comma or closing bracket outside any nesting. Damage("m_level", "5x") turns "m_level":5,
    /// into "m_level":5x, and leaves the rest alone. The member has to occur in Good, as a failed
    /// search is not handled.
    /// </summary>
    static string Damage(string member, string text)
    {
        // the good text with one member's value replaced
        var start = Good.IndexOf("\"" + member + "\":", StringComparison.Ordinal) + member.Length + 3;
        int depth = 0, end = start;
        for (; end < Good.Length; end++)
        {
            char c = Good[end];
            // Brackets are counted without regard to strings, which works because no string in
            // Good contains one. For m_items the commas inside the array are passed at depth 1 or
            // more, and the final brace at depth 0 ends the value.
            if (c is '{' or '[') depth++;
            else if (c is '}' or ']') { if (depth == 0) break; depth--; }
            else if (c == ',' && depth == 0) break;
        }
        return Good[..start] + text + Good[end..];
    }

    /// <summary>
    /// Just the first row expects 500, the default, because there the money itself is damaged; the
    /// others expect the stored 4444. The last row nests a hundred arrays, so even a very deep
    /// value may cost no more than its own member.
    /// </summary>
    public static TheoryData<string, string, int> DamagedMembers => new()
    {
        // member, damaged value, the money that must survive
        { "m_money", "\"full\"", 500 },
        { "m_level", "\"full\"", 4444 },
        { "m_isInit", "\"yes\"", 4444 },
        { "m_fuel", "\"lots\"", 4444 },
        { "m_items", "null", 4444 },
        { "m_items", "[{\"m_item\":\"pistol\",\"m_count\":\"one\"},null,{\"m_item\":\"ammo\",\"m_count\":48}]", 4444 },
        { "m_position", "{\"x\":\"far\"}", 4444 },
        { "m_level", new string('[', 100) + new string(']', 100), 4444 },
    };

    [Theory]
    [MemberData(nameof(DamagedMembers))]
    public void OneDamagedMemberCostsOnlyItselfAndTheTextIsKeptAside(string member, string damage, int money)
    {
        var text = Damage(member, damage);
        PreferenceStore.Current.SetString("Progress", text);
        var core = CreateCore();
        var record = (Progress)core.Add(new Progress())!;

        Assert.Equal(money, record.m_money);
        // Each check is left out when its own member is the damaged one. Money needs no such
        // condition, since the expected amount comes with the row.
        if (member != "m_level") Assert.Equal(5, record.m_level);
        if (member != "m_isInit") Assert.True(record.m_isInit);
        if (member != "m_fuel") Assert.Equal(20f, record.m_fuel);
        if (member != "m_position") Assert.Equal(new Vector3(1, 2, 3), record.m_position);
        Assert.NotNull(record.m_items);
        if (member != "m_items") Assert.Equal(2, record.m_items.Count);
        Assert.DoesNotContain(null, record.m_items);
        // Picks the row with a damaged list. The pistol's unreadable count does not cost the
        // entry, the null entry is dropped, and the ammo after it is still read, which leaves two
        // items in order.
        if (damage.StartsWith("[{", StringComparison.Ordinal)) Assert.Equal(["pistol", "ammo"], record.m_items.Select(s => s.m_item));

        // Single also proves that one damaged load sets aside exactly one copy. The search goes by
        // prefix because the rest of the key is not fixed here.
        var aside = PreferenceStore.Current.Keys.Single(k => k.StartsWith("Progress.damaged-", StringComparison.Ordinal));
        Assert.Equal(text, PreferenceStore.Current.GetString(aside));
        Assert.Contains(Lines, l => l.severity == LogSeverity.Warning && l.line.Contains(aside) && l.line.Contains(member));

        // the next saves write the record's key and leave the kept text alone
        record.m_money = 7;
        core.SaveSessions();
        core.SaveSessions();
        Assert.Equal(text, PreferenceStore.Current.GetString(aside));
        Assert.Contains("\"m_money\":7", PreferenceStore.Current.GetString("Progress"));
    }

    /// <summary>
    /// Values of a neighbouring kind are converted: 1 and "true" become true, "7" becomes 7, and
    /// 2.6 is rounded to 3. Numbers beyond the range of int are clamped, so 1e12 gives int.MaxValue
    /// and -1e12 gives int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("{\"m_isInit\":1,\"m_level\":\"7\",\"m_money\":1e12}", true, 7, int.MaxValue)]
    [InlineData("{\"m_isInit\":\"true\",\"m_level\":2.6,\"m_money\":-1e12}", true, 3, int.MinValue)]
    public void NearValuesAreTakenAsMeant(string text, bool isInit, int level, int money)
    {
        PreferenceStore.Current.SetString("Progress", text);
        var record = (Progress)CreateCore().Add(new Progress())!;
        Assert.Equal(isInit, record.m_isInit);
        Assert.Equal(level, record.m_level);
        Assert.Equal(money, record.m_money);
    }

    [Fact]
    public void ATextThatDoesNotParseIsKeptAsideAndTheRecordStartsFromItsDefaults()
    {
        // The text breaks off inside the second name. The complete m_money before the break is not
        // rescued: the record keeps 500.
        PreferenceStore.Current.SetString("Progress", "{\"m_money\":4444,\"m_le");
        var record = (Progress)CreateCore().Add(new Progress())!;
        Assert.Equal(500, record.m_money);
        Assert.Contains(PreferenceStore.Current.Keys, k => k.StartsWith("Progress.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void ACleanTextOrNoTextKeepsNothingAside()
    {
        PreferenceStore.Current.SetString("Progress", Good);
        var core = CreateCore();
        core.Add(new Progress());
        // The bag has no stored text and the progress record has a clean one, so this covers both
        // cases that must leave no extra key.
        core.Add(new Bag("player"));
        Assert.DoesNotContain(PreferenceStore.Current.Keys, k => k.Contains(".damaged-"));
    }

    /// <summary>
    /// The stored owner is in turn another bag's name, a null and a number; none of them may
    /// replace "player".
    /// </summary>
    [Theory]
    [InlineData("\"chest\"")]
    [InlineData("null")]
    [InlineData("5")]
    public void TheKeyComesFromTheRecordNeverFromTheText(string owner)
    {
        PreferenceStore.Current.SetString("Bag_player", "{\"m_owner\":" + owner + ",\"m_items\":[{\"m_item\":\"pistol\",\"m_count\":1}]}");
        PreferenceStore.Current.SetString("Bag_chest", "{\"m_owner\":\"chest\",\"m_items\":[{\"m_item\":\"rifle\",\"m_count\":1}]}");
        var core = CreateCore();
        var bag = (Bag)core.Add(new Bag("player"))!;
        var chest = (Bag)core.Add(new Bag("chest"))!;
        Assert.Equal("player", bag.Owner);
        Assert.Equal("pistol", Assert.Single(bag.m_items).m_item);
        // Were the owner taken from the text, the first bag would now save its pistol under
        // Bag_chest and could destroy the rifle stored there.
        core.SaveSessions();
        Assert.Contains("rifle", PreferenceStore.Current.GetString("Bag_chest"));
        Assert.Contains("pistol", PreferenceStore.Current.GetString("Bag_player"));
        Assert.Equal("rifle", Assert.Single(chest.m_items).m_item);
    }

    [Fact]
    public void ANonFinitePositionDoesNotMakeTheRecordUnwritable()
    {
        var core = CreateCore();
        var record = (Progress)core.Add(new Progress())!;
        // JSON has no number for NaN or infinity. The save must cope with them and still write the
        // other members, which the money shows.
        record.m_position = new Vector3(float.NaN, float.PositiveInfinity, 1);
        record.m_money = 900;
        core.SaveSessions();
        Assert.Contains("\"m_money\":900", PreferenceStore.Current.GetString("Progress"));
    }
}
