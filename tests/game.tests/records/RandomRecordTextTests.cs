using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Sources;

namespace Game.Tests;

/// <summary>Seeded random damage to the player's record and bag: values swapped for others of any kind, members
/// dropped or added, texts cut short. Whatever the text, the records register, every value is in its range, every
/// member the damage did not touch keeps its value, and what is saved reads back clean.</summary>
public class RandomRecordTextTests : GameTest
{
    const string PlayerKey = "Sources.PlayerSession";
    const string BagKey = StorageItemsSession.KeyPrefix + StoragesOfItems.PlayerStorage;

    static readonly string[] Odd =
    [
        "null", "true", "false", "0", "-1", "1", "2147483648", "-2147483649", "1e30", "-1e30", "1.5", "\"NaN\"", "\"Infinity\"",
        "\"-Infinity\"", "\"\"", "\"full\"", "\"7\"", "[]", "[1,2]", "{}", "{\"x\":1}", "[null]", "{\"_value\":\"x\"}",
        "\"__DEEP__\"", "[{\"m_itemNameKey\":5}]", "{\"m_itemNameKey\":\"ammo_9mm\",\"m_itemCount\":-5}",
    ];

    static string Mutate(Random random, string text, List<string> touched)
    {
        var root = JsonNode.Parse(text)!.AsObject();
        var names = root.Select(p => p.Key).ToList();
        int changes = random.Next(1, 4);
        for (int c = 0; c < changes; c++)
        {
            var name = names[random.Next(names.Count)];
            touched.Add(name);
            switch (random.Next(4))
            {
                case 0: root.Remove(name); break;
                case 1: root[name] = JsonNode.Parse(Odd[random.Next(Odd.Length)]); break;
                case 2:
                    // one level down, when there is one
                    if (root[name] is JsonObject inner && inner.Count > 0)
                        inner[inner.ElementAt(random.Next(inner.Count)).Key] = JsonNode.Parse(Odd[random.Next(Odd.Length)]);
                    else if (root[name] is JsonArray array && array.Count > 0)
                        array[random.Next(array.Count)] = JsonNode.Parse(Odd[random.Next(Odd.Length)]);
                    else root[name] = JsonNode.Parse(Odd[random.Next(Odd.Length)]);
                    break;
                default: root["m_unknown_" + c] = JsonNode.Parse(Odd[random.Next(Odd.Length)]); break;
            }
        }
        // a value nested deeper than any record goes (put in as text: the test's own reader would refuse it)
        var result = root.ToJsonString().Replace("\"__DEEP__\"", new string('[', 70) + new string(']', 70));
        // now and then the text is cut short, as a torn write leaves it
        if (random.Next(8) == 0)
        {
            touched.Add("*");
            result = result[..random.Next(result.Length)];
        }
        return result;
    }

    static Dictionary<string, string> Members(string json)
    {
        var members = new Dictionary<string, string>();
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject()) members[p.Name] = p.Value.GetRawText();
        return members;
    }

    [Fact]
    public void AnyTextLoadsInRangeKeepsWhatItDidNotTouchAndSavesClean()
    {
        RegisterData();
        var core = GameFramework.Game.Core!;
        // a game in play, saved as the game writes it
        var good = Sources.Game.PlayerSession;
        good.Money = 4444;
        good.ExtraMoney = 44;
        good.PlayerLevel = 5;
        good.GazolineLiters = 20;
        good.HP = 80;
        var goodPlayer = RecordJson.ToJson(good);
        var goodBag = RecordJson.ToJson(Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage));
        var random = new Random(15);
        for (int trial = 0; trial < 300; trial++)
        {
            var touched = new List<string>();
            bool bag = trial % 3 == 2;
            var text = Mutate(random, bag ? goodBag : goodPlayer, touched);
            var store = PreferenceStore.Current = PreferenceStore.InMemory();
            store.SetString(bag ? BagKey : PlayerKey, text);
            var context = $"trial {trial}: {text}";

            if (!bag)
            {
                var player = (PlayerSession)core.Add(new PlayerSession())!;
                Assert.InRange(player.Money, 0, PlayerSession.MaxMoney);
                Assert.InRange(player.ExtraMoney, 0, PlayerSession.MaxMoney);
                Assert.InRange(player.PlayerLevel, 1, PlayerSession.MaxLevel);
                Assert.True(player.GazolineLiters is -1f or >= 0f and <= 50f, context);
                Assert.InRange(player.HP, 0f, 100f);
                Assert.True(float.IsFinite(player.AimingSensitivityMultiplifier) && player.AimingSensitivityMultiplifier > 0f, context);
                Assert.True(Mathx.IsFinite(player.WorldPosition), context);
                Assert.True(Enum.IsDefined(player.UsedWeaponSlot), context);
                // a text cut short keeps nothing; a first-launch flag set to false is a first launch, which pays the
                // starting money
                if (!touched.Contains("*") && !touched.Contains("m_isInit"))
                {
                    if (!touched.Contains("m_money")) Assert.True(player.Money == 4444, context);
                    if (!touched.Contains("m_extraMoney")) Assert.True(player.ExtraMoney == 44, context);
                    // experience beyond the level is a stored surplus: it may add levels
                    if (!touched.Contains("m_PlayerLevel") && !touched.Contains("m_CurrentPlayerLevelXP")) Assert.True(player.PlayerLevel == 5, context);
                    if (!touched.Contains("m_gazolineLiters") && !touched.Contains("m_additiveGazolineLiters")) Assert.True(player.GazolineLiters == 20f, context);
                    if (!touched.Contains("HP")) Assert.True(player.HP == 80f, context);
                }
                core.SaveSession(player);
                core.Remove(player);
            }
            else
            {
                var storage = (StorageItemsSession)core.Add(new StorageItemsSession(StoragesOfItems.PlayerStorage))!;
                Assert.Equal(BagKey, storage.GetName());
                Assert.NotNull(storage.StoredItems);
                Assert.All(storage.StoredItems, s => Assert.True(s is { ItemCount: > 0, HelperItemCount: >= 0 } && s.ItemNameKey.Length > 0, context));
                if (!touched.Contains("*") && !touched.Contains("m_items"))
                    Assert.True(RecordJson.ToJson(storage.StoredItems) == Members(goodBag)["m_items"], context);
                core.SaveSession(storage);
                core.Remove(storage);
            }
            // what is saved is whole: it reads back without a damaged member
            var saved = store.GetString(bag ? BagKey : PlayerKey);
            var again = RecordJson.ReadMembers(saved, bag ? new StorageItemsSession(StoragesOfItems.PlayerStorage) : new PlayerSession());
            Assert.True(again.Clean, $"{context}\nsaved {saved}\n{again}");
        }
    }
}
