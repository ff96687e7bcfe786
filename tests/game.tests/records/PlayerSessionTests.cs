/*
 * Checks the rules of the player's session record: experience turning into levels, the fuel cap,
 * change events, masked saving and the starting goods. Most tests take a session from Fresh, whose
 * handlers append short lines to one list, so comparing that list checks both which events fired
 * and in what order. The last test uses the session registered with the game instead, because
 * waking is what hands out the starting goods.
 */
using Engine;
using Sources;

namespace Game.Tests;

public class PlayerSessionTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    readonly List<string> _events = new();

    PlayerSession Fresh()
    {
        RegisterData();
        var session = new PlayerSession();
        Sources.Game.OnChangePlayerLevel += l => _events.Add($"level {l}");
        Sources.Game.OnChangeXP += (xp, need) => _events.Add($"xp {xp}/{need}");
        Sources.Game.OnChangeMoney += m => _events.Add($"money {m}");
        session.OnPlayerLevelUp += l => _events.Add($"up {l}");
        session.OnChangeGazolineLiters += () => _events.Add("fuel");
        return session;
    }

    [Fact]
    public void EightyExperienceAtLevelOneGivesLevelTwoWithEightLeft()
    {
        var s = Fresh();
        s.CurrentPlayerLevelXP = 80;
        // Level 1 costs 72, so 80 leaves 8 towards the 144 of level 2; the xp event comes last and
        // reports that remainder.
        Assert.Equal(new[] { "level 2", "up 2", "xp 8/144" }, _events);
        Assert.Equal(2, s.PlayerLevel);
        Assert.Equal(8, s.CurrentPlayerLevelXP);
    }

    [Fact]
    public void ThreeHundredExperienceGainsOneLevelAndTheCheckTakesTheRest()
    {
        var s = Fresh();
        s.CurrentPlayerLevelXP = 300;
        // One assignment gains a single level: 300 - 72 = 228, although 228 already covers the
        // next 144. The explicit check then leaves 84 and raises no xp or level-up event.
        Assert.Equal((2, 228), (s.PlayerLevel, s.CurrentPlayerLevelXP));
        _events.Clear();
        s.CheckXpPointsForLevelUp();
        Assert.Equal((3, 84), (s.PlayerLevel, s.CurrentPlayerLevelXP));
        Assert.Equal(new[] { "level 3" }, _events);
    }

    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(80f, 0f, 50f)]
    [InlineData(80f, 10f, 60f)]
    [InlineData(-5f, 0f, 0f)]
    public void FuelIsCappedAtTheTankAndRaisesOneChange(float set, float additive, float expected)
    {
        var s = Fresh();
        // The extra widens the 50 litre cap, so 80 with 10 ends at 60. Setting it must stay
        // silent, or Single would find two fuel events.
        s.AdditiveGazolineLiters = additive;
        s.GazolineLiters = set;
        Assert.Equal(expected, s.GazolineLiters);
        Assert.Single(_events, "fuel");
    }

    [Fact]
    public void MoneyRaisesOnlyOnChangeAndMaskedValuesReadBackAfterSaving()
    {
        var s = Fresh();
        // A fresh session already holds 0, so this assignment changes nothing.
        s.Money = 0;
        Assert.Empty(_events);
        s.Money = 1234;
        s.ExtraMoney = 7;
        s.PlayerLevel = 4;
        var json = RecordJson.ToJson(s);
        Assert.Contains("\"m_money\":{\"_currentCryptoKey\":", json);
        Assert.DoesNotContain("1234", json);
        var back = new PlayerSession();
        Assert.True(RecordJson.FromJsonOverwrite(json, back));
        Assert.Equal((1234, 7, 4), (back.Money, back.ExtraMoney, back.PlayerLevel));
    }

    [Fact]
    public void FirstWakeGivesStartingKitMoneyAndFullTankOnlyOnce()
    {
        RegisterData();
        Assert.Equal(0, new PlayerSession().Money);
        // the core is awake, so registering the record wakes it at once
        var s = Sources.Game.PlayerSession;
        Assert.Same(s, Sources.Game.PlayerSession);
        Assert.Equal(500, s.Money);
        Assert.Equal(50f, s.GazolineLiters);
        var player = Sources.Game.StoragesOfItems.GetStorageItemsSession("player");
        Assert.Equal(1, player.GetItem("pistol_9mm")!.ItemCount);
        Assert.True(player.GetItem("ammo_9mm")!.ItemCount > 0);
        Assert.True(player.GetItem("med_bandage")!.ItemCount > 0);

        // Differs from the starting 500, so a second payout would show.
        s.Money = 100;
        s.OnAwake();
        Assert.Equal(100, s.Money);
        Assert.Equal(1, player.GetItem("pistol_9mm")!.ItemCount);
    }
}
