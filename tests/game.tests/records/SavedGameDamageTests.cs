using Engine;
using Sources;

namespace Game.Tests;

/// <summary>A saved game of a player well into play (4444 silver, 44 gold, 20 litres, level 5, a pistol and 48
/// rounds) with one thing wrong in it at a time, as a crash, a disk or a hand may leave it: the game starts,
/// keeps every value that was not touched, brings the touched one into its range, keeps the text as it was aside,
/// never hands out the starting kit again, and can save the record afterwards.</summary>
public class SavedGameDamageTests : GameTest
{
    const string PlayerKey = "Sources.PlayerSession";
    const string BagKey = StorageItemsSession.KeyPrefix + StoragesOfItems.PlayerStorage;
    const string ChestKey = StorageItemsSession.KeyPrefix + "chest_shelter_storage";

    static string Masked(int value) => $"{{\"_currentCryptoKey\":1,\"_value\":{value ^ 1}}}";

    static readonly Dictionary<string, string> GoodPlayer = new()
    {
        ["m_additiveGazolineLiters"] = "0",
        ["m_gazolineLiters"] = "20",
        ["AimingSensitivityMultiplifier"] = "1",
        ["m_PlayerLevel"] = Masked(5),
        ["m_CurrentPlayerLevelXP"] = Masked(10),
        ["MapIndex"] = "0",
        ["HP"] = "80",
        ["WorldPosition"] = "{\"x\":3,\"y\":0,\"z\":4}",
        ["m_money"] = Masked(4444),
        ["m_extraMoney"] = Masked(44),
        ["UsedWeaponSlot"] = "0",
        ["m_isInit"] = "true",
    };

    static string Player(string? member = null, string? value = null)
    {
        var parts = new List<string>();
        foreach (var (k, v) in GoodPlayer) parts.Add($"\"{k}\":{(k == member ? value : v)}");
        return "{" + string.Join(",", parts) + "}";
    }

    static string Stack(string key, int count, string slot = "", int loaded = 0)
        => $"{{\"m_itemNameKey\":\"{key}\",\"m_itemCount\":{count},\"m_helperItemCount\":{loaded},\"StoredSlotInventory\":\"{slot}\"}}";

    static readonly string GoodBag = "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + "," + Stack("ammo_9mm", 48) + "]}";

    public static TheoryData<string, string, string> Damage => new()
    {
        // what is damaged, the record's key, its stored text
        { "health as a word", PlayerKey, Player("HP", "\"full\"") },
        { "money beyond int", PlayerKey, Player("m_money", "{\"_currentCryptoKey\":1,\"_value\":99999999999}") },
        { "a word in the first-launch flag", PlayerKey, Player("m_isInit", "\"yes\"") },
        { "health nested past 64 deep", PlayerKey, Player("HP", new string('[', 80) + new string(']', 80)) },
        { "a NaN sensitivity", PlayerKey, Player("AimingSensitivityMultiplifier", "\"NaN\"") },
        { "a NaN position", PlayerKey, Player("WorldPosition", "{\"x\":\"NaN\",\"y\":0,\"z\":\"Infinity\"}") },
        { "money below zero", PlayerKey, Player("m_money", Masked(-1000)) },
        { "the highest level", PlayerKey, Player("m_PlayerLevel", Masked(int.MaxValue)) },
        { "fuel 1e30", PlayerKey, Player("m_gazolineLiters", "1e30") },
        { "infinite fuel", PlayerKey, Player("m_gazolineLiters", "\"Infinity\"") },
        { "NaN fuel", PlayerKey, Player("m_gazolineLiters", "\"NaN\"") },
        { "NaN health", PlayerKey, Player("HP", "\"NaN\"") },
        { "a null item list", BagKey, "{\"m_owner\":\"player\",\"m_items\":null}" },
        { "another storage's name inside", BagKey, GoodBag.Replace("\"m_owner\":\"player\"", "\"m_owner\":\"chest_shelter_storage\"") },
        { "a null name inside", BagKey, GoodBag.Replace("\"m_owner\":\"player\"", "\"m_owner\":null") },
        { "a damaged stack among good ones", BagKey, "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + ",{\"m_itemNameKey\":\"med_kit\",\"m_itemCount\":\"two\"},null," + Stack("ammo_9mm", 48) + "]}" },
        { "a vest in the main weapon slot", BagKey, "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + "," + Stack("ammo_9mm", 48) + "," + Stack("vest_padded", 1, PlayerInventory.WeaponMainSlot) + "]}" },
        { "two weapons in one slot", BagKey, "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + "," + Stack("ammo_9mm", 48) + "," + Stack("rifle_hunting", 1, PlayerInventory.WeaponMainSlot) + "]}" },
        { "a stack at the largest count", BagKey, "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + "," + Stack("ammo_9mm", 48) + "," + Stack("scrap_metal", int.MaxValue) + "]}" },
        { "an item this build does not know", BagKey, "{\"m_owner\":\"player\",\"m_items\":[" + Stack("pistol_9mm", 1, PlayerInventory.WeaponMainSlot, 7) + "," + Stack("laser_rifle", 1) + "," + Stack("ammo_9mm", 48) + "]}" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void OneDamagedValueCostsNothingElse(string what, string key, string text)
    {
        var store = PreferenceStore.Current;
        store.SetString(PlayerKey, Player());
        store.SetString(BagKey, GoodBag);
        store.SetString(ChestKey, "{\"m_owner\":\"chest_shelter_storage\",\"m_items\":[" + Stack("canned_food", 3) + "]}");
        store.SetString(key, text);
        RegisterData();
        var bag = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        var player = Sources.Game.PlayerSession;
        var chest = Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_shelter_storage");

        // every value in its range
        Assert.InRange(player.Money, 0, PlayerSession.MaxMoney);
        Assert.InRange(player.PlayerLevel, 1, PlayerSession.MaxLevel);
        Assert.InRange(player.GazolineLiters, 0f, 50f);
        Assert.InRange(player.HP, 0f, 100f);
        Assert.True(float.IsFinite(player.AimingSensitivityMultiplifier) && player.AimingSensitivityMultiplifier > 0, what);
        Assert.True(Mathx.IsFinite(player.WorldPosition), what);
        // the undamaged ones as saved
        if (!what.Contains("money")) Assert.Equal(4444, player.Money);
        Assert.Equal(44, player.ExtraMoney);
        if (!what.Contains("level")) Assert.Equal(5, player.PlayerLevel);
        if (!what.Contains("fuel")) Assert.Equal(20f, player.GazolineLiters);
        if (!what.Contains("health")) Assert.Equal(80f, player.HP);
        // the starting kit is not handed out again; what the bag held is still there
        if (!what.Contains("null item list")) Assert.Equal(1, bag.GetItem("pistol_9mm")!.ItemCount);
        if (!what.Contains("null item list")) Assert.Equal(48, bag.GetItem("ammo_9mm")!.ItemCount);
        Assert.True(player.IsInit);
        if (key == BagKey && !what.Contains("null item list")) Assert.Equal(7, bag.GetItem("pistol_9mm")!.HelperItemCount);
        // one stack at most in each slot, each of its own kind
        var slotted = bag.GetAllItems().Where(s => s.StoredSlotInventory.Length > 0).ToList();
        Assert.Equal(slotted.Count, slotted.Select(s => s.StoredSlotInventory).Distinct().Count());
        Assert.All(slotted, s => Assert.Equal(Database.GetItem(s.ItemNameKey)!.SlotInventoryType, Sources.Game.InventorySystemConfig.GetInventorySlotConfig(s.StoredSlotInventory)!.SlotType));

        // the damaged text is kept aside as it was (a large count and an unknown item are no damage: the
        // record keeps them as they are, the unknown one with a word in the log)
        var aside = store.Keys.Where(k => k.StartsWith(key + ".damaged-", StringComparison.Ordinal)).ToList();
        bool damage = !what.Contains("largest count") && !what.Contains("does not know");
        Assert.True(aside.Count == (damage ? 1 : 0), $"{what}: kept aside as {string.Join(", ", aside)}");
        if (damage)
        {
            Assert.Equal(text, store.GetString(aside[0]));
            Assert.Contains(Warnings, w => w.Contains(aside[0]));
        }
        if (what.Contains("does not know"))
        {
            Assert.Contains(Warnings, w => w.Contains("laser_rifle"));
            Assert.Contains(bag.StoredItems, s => s.ItemNameKey == "laser_rifle");
        }

        // play goes on and is saved: the chest keeps its own contents, the counts saturate, money saves
        bag.SetAmountItem(Database.GetItem("scrap_metal")!, 10, true);
        Assert.InRange(bag.GetItem("scrap_metal")!.ItemCount, 10, int.MaxValue);
        player.Money = 4500;
        GameFramework.Game.Core!.SaveSessions();
        Assert.Contains("canned_food", store.GetString(ChestKey));
        var saved = new PlayerSession();
        Assert.True(RecordJson.FromJsonOverwrite(store.GetString(PlayerKey), saved));
        Assert.Equal(4500, saved.Money);
        if (damage) Assert.Equal(text, store.GetString(aside[0]));
        Assert.Contains(what.Contains("does not know") ? "laser_rifle" : "scrap_metal", store.GetString(BagKey));
    }
}
