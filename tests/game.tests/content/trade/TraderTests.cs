/*
 * Checks trading from the goods a trader rolls to the money and stacks that change hands. The
 * constructor prices a small item database and fills the level tiers that the rolls draw from,
 * then each test makes a TestTrader whose id selects both its refresh record and its goods
 * storage. Refreshes are driven by the device clock or forced through UpdateAssortiment, while
 * Buy, Sell and Move return the number of units that really moved, with 0 for a refusal. Prices,
 * balances and stack counts are then compared with hand-worked numbers.
 */
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

public class TraderTests : CombatTest
{
    /// <summary>
    /// Made here for two special cases: an item flagged as a quest item and an item priced in gold.
    /// </summary>
    readonly SimpleItemData RadioParts, GoldBar;

    public TraderTests()
    {
        RadioParts = Make<SimpleItemData>("radio_parts", ("m_isQuestItem", true), ("m_cost", 30));
        GoldBar = Make<SimpleItemData>("gold_bar", ("m_costType", e_MoneyType.GOLD), ("m_cost", 5));
        Set(Ammo9mm, "m_cost", 10);
        Set(Grenade, "m_cost", 25);
        // The items must exist before this list is set, since tests look them up again by key
        // through the database.
        Set(Database, "m_items", new ItemBase?[] { Ammo9mm, Buckshot, Pistol, Shotgun, Grenade, Medkit, Helmet, Vest, Boots, DogTag, RadioParts, GoldBar });
        Tiers((1, new ItemBase[] { Ammo9mm, Medkit, Grenade, DogTag }), (3, new ItemBase[] { Shotgun, Vest }));
    }

    /// <summary>
    /// Replaces the drop settings with one entry per tuple, pairing a player level with the items
    /// that level brings in.
    /// </summary>
    void Tiers(params (int level, ItemBase[] items)[] tiers)
    {
        var list = new List<SettingsDropOfTrader>();
        foreach (var (level, items) in tiers)
        {
            var tier = new SettingsDropOfTrader();
            Set(tier, "m_playerLevel", level);
            Set(tier, "m_avalaibleItems", items);
            list.Add(tier);
        }
        Set(Database.DropSettingsContainers!, "m_dropOfTraderSettigs", list.ToArray());
    }

    /// <summary>
    /// The object is inactive while the component is added, so the id is already in place when the
    /// trader comes alive. Two calls with the same id give two components that share one record.
    /// </summary>
    static TestTrader CreateTrader(string id = "trader_test")
    {
        var o = new SceneObject("Trader");
        o.SetActive(false);
        var trader = o.AddComponent<TestTrader>();
        trader.Id = id;
        o.SetActive(true);
        return trader;
    }

    /// <summary>
    /// The storage is found by the trader's id, so goods outlive the component and are shared
    /// between traders of the same id.
    /// </summary>
    static StorageItemsSession Goods(ITrader trader) => Sources.Game.StoragesOfItems.GetStorageItemsSession(trader.TraderID);

    /// <summary>
    /// A set of names hides duplicate stacks; a test that cares about those has to compare counts
    /// as well.
    /// </summary>
    static HashSet<string> Offered(ITrader trader) => Goods(trader).GetAllItems().Select(s => s.ItemNameKey).ToHashSet();

    /// <summary>Every listing gets offered in 69 of 100 rolls; over many refreshes each appears.</summary>
    static HashSet<string> OfferedOver(ITrader trader, int refreshes)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < refreshes; i++)
        {
            // Forces a roll without waiting for the clock. With a 31 in 100 chance of missing, a
            // listing stays unseen through 40 rolls about once in 10 to the 20th power runs.
            trader.TraderAssortiment.UpdateAssortiment();
            seen.UnionWith(Offered(trader));
        }
        return seen;
    }

    [Fact]
    public void AFreshTraderRefreshesAtItsFirstSecondAndThenWaitsAPeriod()
    {
        // The clock is pinned so that the due moment can be worked out: a refresh at 18:00 makes
        // the next one due at about 19:00. The override is static and has to be lifted in the
        // finally block.
        DeviceClock.Set(new DateTime(2026, 11, 2, 18, 0, 0));
        try
        {
            var trader = CreateTrader();
            var updated = new List<string>();
            // Subscribed before the record wakes, so the very first refresh is counted too.
            Sources.Game.HostInventorySystem.OnUpdateAssortimentTrader += updated.Add;
            trader.TraderAssortiment.OnAwake();
            Frames(70);
            Assert.Equal(new[] { "trader_test" }, updated);
            Assert.NotEmpty(Goods(trader).GetAllItems());
            Assert.Equal(new DateTime(2026, 11, 2, 19, 0, 0), trader.TraderAssortiment.NextUpdateTime, TimeSpan.FromSeconds(5));

            // the clock set back waits until the stored moment comes again
            DeviceClock.Set(new DateTime(2026, 11, 2, 12, 0, 0));
            Frames(120);
            Assert.Single(updated);
            DeviceClock.Set(new DateTime(2026, 11, 2, 19, 0, 1));
            Frames(70);
            Assert.Equal(2, updated.Count);
        }
        finally { DeviceClock.Set(null); }
    }

    [Fact]
    public void TheDueMomentSurvivesASaveAndTheRecordIsSharedWithinARun()
    {
        var trader = CreateTrader();
        var due = trader.TraderAssortiment.NextUpdateTime;
        GameFramework.Game.Core!.SaveSessions();
        Assert.Contains("m_lastAssortimentUpdateTime", PreferenceStore.Current.GetString("TraderAssortimentUpdater_trader_test", ""));
        // Traders of one id must get the same object, otherwise each would keep its own due moment
        // for the same goods.
        Assert.Same(trader.TraderAssortiment, CreateTrader().TraderAssortiment);
        // Constructed directly to bypass the shared record; its due moment can then come from the
        // saved text, which is why the save has to happen first.
        var reloaded = new TraderAssortiment("trader_test");
        ((GameCore)GameFramework.Game.Core).LoadSession(reloaded);
        Assert.Equal(due, reloaded.NextUpdateTime);
    }

    [Fact]
    public void GoodsFollowThePlayersLevelAndTheAmountsOfTheirKinds()
    {
        var trader = CreateTrader();
        Sources.Game.PlayerSession.PlayerLevel = 1;
        Assert.Equal(new HashSet<string> { "ammo_9mm", "med_kit", "grenade_frag", "dog_tag" }, OfferedOver(trader, 40));
        Sources.Game.PlayerSession.PlayerLevel = 3;
        // Superset lets the level 1 goods stay on offer beside the level 3 ones.
        Assert.Superset(new HashSet<string> { "shotgun_pump", "vest_padded" }, OfferedOver(trader, 40));

        // Amounts are random, so the ranges are checked over 40 rolls. Kinds without a range of
        // their own, such as weapons and armour, must come as single units.
        for (int i = 0; i < 40; i++)
        {
            trader.TraderAssortiment.UpdateAssortiment();
            foreach (var stack in Goods(trader).GetAllItems())
            {
                var (min, max) = Database.GetItem(stack.ItemNameKey)!.ItemType switch
                {
                    ItemBase.e_ItemType.AMMO => (150, 399),
                    ItemBase.e_ItemType.MEDICINE => (1, 7),
                    ItemBase.e_ItemType.GRENADE => (1, 4),
                    ItemBase.e_ItemType.SIMPLE => (1, 11),
                    _ => (1, 1),
                };
                Assert.InRange(stack.ItemCount, min, max);
            }
            // A roll may leave the shotgun out, so its helper count is checked just when it is
            // offered.
            if (Goods(trader).GetItem("shotgun_pump") is { } gun) Assert.Equal(6, gun.HelperItemCount);
        }
    }

    [Fact]
    public void AUniqueItemThePlayerHoldsEvenEmptyIsNeverOfferedAndSoldGoodsGoAtTheRefresh()
    {
        var trader = CreateTrader();
        Give(DogTag, 1);
        // The stack stays in the player's storage with a count of 0, and its presence alone must
        // keep the tag off the list.
        PlayerItems.GetItem("dog_tag")!.ItemCount = 0;
        Assert.DoesNotContain("dog_tag", OfferedOver(trader, 40));

        Give(Helmet, 1);
        // The sale puts the helmet among the trader's goods although no tier lists it, so a later
        // roll cannot bring it back by chance.
        Assert.Equal(1, ItemTransfer.Sell(trader, Helmet, 1));
        Assert.NotNull(Goods(trader).GetItem("helmet_cap"));
        trader.TraderAssortiment.UpdateAssortiment();
        Assert.Null(Goods(trader).GetItem("helmet_cap"));
        // the saved list holds the new goods alone, not the old ones and what the player sold
        Assert.Equal(Offered(trader), Goods(trader).StoredItems.Select(s => s.ItemNameKey).ToHashSet());
        // The comparison of names above would miss a doubled stack; equal counts rule that out.
        Assert.Equal(Goods(trader).GetAllItems().Count, Goods(trader).StoredItems.Count);
        GameFramework.Game.Core!.SaveSessions();
        Assert.DoesNotContain("helmet_cap", PreferenceStore.Current.GetString(Goods(trader).GetName(), ""));
    }

    /// <summary>
    /// Buying multiplies the cost by 1.4 and selling by 0.4: a grenade costs 25, so three cost 3 x
    /// 35 = 105 and bring 3 x 10 = 30. The gold bar costs 5 gold, so its buy total of 7 is in gold,
    /// while its sale is paid in silver: 5 x 20 x 0.4 = 40.
    /// </summary>
    public static TheoryData<string, int, int, int> Prices => new()
    {
        // item, units, buy total, sell total (silver)
        { "ammo_9mm", 1, 14, 4 },
        { "ammo_9mm", 7, 98, 28 },
        { "grenade_frag", 3, 105, 30 },
        { "gold_bar", 1, 7, 40 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void PricesScaleTheBasePriceByTheTradersFactors(string key, int units, int buy, int sell)
    {
        var trader = CreateTrader();
        var item = Database.GetItem(key)!;
        Assert.Equal(buy, TradePrices.BuyTotal(item, units, trader));
        Assert.Equal(sell, TradePrices.SellTotal(item, units, trader));
    }

    [Fact]
    public void BuyingPaysInTheItemsCurrencyAndIsRefusedWithoutTheWholePrice()
    {
        var trader = CreateTrader();
        var goods = Goods(trader);
        goods.SetAmountItem(Ammo9mm, 200, false);
        goods.SetAmountItem(GoldBar, 2, false);
        var session = Sources.Game.PlayerSession;
        session.Money = 100;
        session.ExtraMoney = 10;

        Assert.Equal(0, ItemTransfer.Buy(trader, Ammo9mm, 8));  // 112 > 100
        Assert.Equal(7, ItemTransfer.Buy(trader, Ammo9mm, 7));
        // Seven rounds at 14 take 98 of the 100 silver, and the trader keeps 200 - 7 = 193.
        Assert.Equal((2, 7, 193), (session.Money, PlayerItems.GetItem("ammo_9mm")!.ItemCount, goods.GetItem("ammo_9mm")!.ItemCount));

        Assert.Equal(0, ItemTransfer.Buy(trader, GoldBar, 3));  // the trader has only 2
        Assert.Equal(1, ItemTransfer.Buy(trader, GoldBar, 1));
        // The bar takes 7 of the 10 gold and leaves the silver alone.
        Assert.Equal((2, 3), (session.Money, session.ExtraMoney));

        Assert.Equal(1, ItemTransfer.Sell(trader, GoldBar, 1));
        // Selling the bar back pays 40 silver on top of the 2 left, not gold, and returns the
        // trader's stock to 2.
        Assert.Equal(42, session.Money);
        Assert.Equal(2, goods.GetItem("gold_bar")!.ItemCount);
    }

    [Fact]
    public void QuestItemsAndEquippedStacksAreNotTraded()
    {
        var trader = CreateTrader();
        Give(RadioParts, 1);
        // The named slot makes this an equipped stack, which is the reason its sale is refused.
        Give(Pistol, 1, "weapon_main_slot");
        Goods(trader).SetAmountItem(RadioParts, 1, false);
        // Far more than the 42 silver the parts would cost, so the refused purchase below cannot
        // be put down to a lack of money.
        Sources.Game.PlayerSession.Money = 1000;
        Assert.Equal(0, ItemTransfer.Sell(trader, RadioParts, 1));
        Assert.Equal(0, ItemTransfer.Sell(trader, Pistol, 1));
        Assert.Equal(0, ItemTransfer.Buy(trader, RadioParts, 1));
        Assert.Equal(1000, Sources.Game.PlayerSession.Money);
        Assert.Equal(1, PlayerItems.GetItem("pistol_9mm")!.ItemCount);
    }

    [Fact]
    public void MovingAWholeStackLeavesAnEmptyOneAndAPartMovesOnlyThatMany()
    {
        var chest = Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_x");
        Give(Ammo9mm, 30);
        Assert.Equal(10, ItemTransfer.Move(Ammo9mm, PlayerItems, chest, 10));
        Assert.Equal((20, 10), (PlayerItems.GetItem("ammo_9mm")!.ItemCount, chest.GetItem("ammo_9mm")!.ItemCount));
        // A request for more than the stack holds is cut to what is there: 99 asked, 20 moved. The
        // emptied stack remains with a count of 0, and moving from it again returns 0.
        Assert.Equal(20, ItemTransfer.Move(Ammo9mm, PlayerItems, chest, 99));
        Assert.Equal((0, 30), (PlayerItems.GetItem("ammo_9mm")!.ItemCount, chest.GetItem("ammo_9mm")!.ItemCount));
        Assert.Equal(0, ItemTransfer.Move(Ammo9mm, PlayerItems, chest, 1));
    }
}
