/*
 * Runs ZombieKindsLoader on the shipped file and on damaged ones written to a temporary folder.
 * The loader logs faults and still returns its kinds, so the tests read both the result and
 * Errors, which the base class fills from the log. Kinds are addressed by position: walker,
 * runner, spitter and brute at 0 to 3.
 */
using Content;
using Content.Combat;
using Engine;

namespace Game.Tests;

/// <summary>The rules' numbers kept as data: the shipped files load without a complaint, and a damaged file is
/// reported with its file and key while the rest of it still counts.</summary>
public class RulesDataTests : GameTest
{
    static string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void TheShippedZombieKindsLoadClean()
    {
        var kinds = ZombieKindsLoader.Load(Path.Combine(GameContent.DataFolder, ZombieKinds.FileName));
        // Errors has been collecting since the base constructor, so an error logged while the
        // content registered would fail this as well.
        Assert.Empty(Errors);
        Assert.Equal(["walker", "runner", "spitter", "brute"], kinds.Select(k => k.Name));
        Assert.All(kinds, k => Assert.True(k.Health > 0 && k.Speed > 0 && k.MeleeReach > 1f, k.Name));
        Assert.True(kinds[1].Speed > kinds[0].Speed, "a runner outruns a walker");
        Assert.Equal([false, false, true, false], kinds.Select(k => k.Fireballs));
        Assert.True(kinds[3].HeadFactor < kinds[0].HeadFactor, "a brute's head is armoured");
    }

    [Fact]
    public void ADamagedZombieKindsFileIsReportedByFileAndKey()
    {
        var file = Path.Combine(Folder(), ZombieKinds.FileName);
        // Each kind carries its own damage: walker has text for a number, runner lacks its head
        // factor, spitter has a negative speed and text for a boolean, and brute is absent.
        File.WriteAllText(file, """
        {
          "walker": { "m_health": "lots", "m_speed": 1.5, "m_meleeDamage": 7, "m_meleeInterval": 2, "m_meleeReach": 1.7, "m_fireballs": false, "m_fireballReach": 10, "m_headFactor": 3 },
          "runner": { "m_health": 70, "m_speed": 3.6, "m_meleeDamage": 5, "m_meleeInterval": 1.5, "m_meleeReach": 1.7, "m_fireballs": false, "m_fireballReach": 10 },
          "spitter": { "m_health": 90, "m_speed": -4, "m_meleeDamage": 5, "m_meleeInterval": 2, "m_meleeReach": 1.7, "m_fireballs": "yes", "m_fireballReach": 10, "m_headFactor": 3 }
        }
        """);
        var kinds = ZombieKindsLoader.Load(file);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("walker.m_health"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("runner.m_headFactor") && e.Contains("missing"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("spitter.m_speed"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("spitter.m_fireballs"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("brute") && e.Contains("missing"));
        // the good values of a damaged entry still count; the bad ones fall back to something playable
        Assert.Equal(1.5f, kinds[0].Speed);
        Assert.True(kinds[0].Health > 0);
        // The missing head factor does not cost the runner its other values: 70 comes from the
        // file.
        Assert.Equal(70f, kinds[1].Health);
        Assert.True(kinds[2].Speed > 0);
        // An absent kind still fills its slot, so indexing by position holds.
        Assert.Equal("brute", kinds[3].Name);

        File.WriteAllText(file, "{ not json");
        // Text that does not parse at all must still yield the full set of four.
        Assert.Equal(4, ZombieKindsLoader.Load(file).Length);
        Assert.Contains(Errors, e => e.Contains(file));
    }
}
