/*
 * Checks the shipped item catalogue, the loader behind it and the small lookups around it. The
 * catalogue tests call RegisterData first and then query Database, so their counts and ranges are
 * facts about the data: adding or rebalancing items can break them without any code change. The
 * loader test writes its own small data folder and reads the complaints from Errors. The remaining
 * tests work on values built in memory.
 */
using Engine;
using Sources;

namespace Game.Tests;

public class CatalogueTests : GameTest
{
    [Fact]
    public void ShippedCatalogueLoadsWholeAndCoversEveryKind()
    {
        RegisterData();
        var items = Database.GetAllItems();
        // A faulty definition is left out and reported, so an empty error list shows that nothing
        // was dropped from the catalogue.
        Assert.Empty(Errors);
        Assert.True(items.Length >= 25);
        Assert.All(items, Assert.NotNull);

        var weapons = Database.GetItemsWithType(ItemBase.e_ItemType.WEAPON);
        // Walks the enum itself, so a new weapon type fails here until the catalogue has a weapon
        // of that type.
        foreach (var type in Enum.GetValues<WeaponItemData.e_WeaponType>())
            Assert.Contains(weapons, w => ((WeaponItemData)w).WeaponType == type);
        Assert.All(weapons, w => Assert.NotNull(((WeaponItemData)w).AmmoType));
        // Equal counts before and after Distinct mean no two weapons share the same damage.
        Assert.Equal(weapons.Length, weapons.Select(w => ((WeaponItemData)w).Damage).Distinct().Count());

        var ammo = Database.GetItemsWithType(ItemBase.e_ItemType.AMMO).Cast<AmmoItemData>().ToArray();
        Assert.True(ammo.Length >= 3);
        Assert.Contains(ammo, a => a.AmmoType == AmmoItemData.e_AmmoType.BUCKSHOT);
        Assert.All(ammo, a => Assert.False(string.IsNullOrEmpty(a.CalibrNameKey)));
        Assert.True(Database.GetItemsWithType(ItemBase.e_ItemType.MEDICINE).Length >= 2);
        Assert.NotEmpty(Database.GetItemsWithType(ItemBase.e_ItemType.GRENADE));

        var armour = Database.GetItemsWithType(ItemBase.e_ItemType.ARMOR).Cast<ArmorItemData>().ToArray();
        // Slot names are compared as plain text, so "Helment" has to stay spelled as it is in the
        // data.
        foreach (var slot in new[] { "Helment", "Chest", "Legs", "Feet" })
            Assert.Equal(2, armour.Count(a => a.SlotInventoryType == slot));

        var simple = Database.GetItemsWithType(ItemBase.e_ItemType.SIMPLE);
        Assert.True(simple.Length >= 4);
        Assert.Equal(2, simple.Count(i => i.IsQuestItem));
        Assert.Single(items, i => i!.IsOnlyOne);
        Assert.Contains(items, i => i!.CostType == e_MoneyType.GOLD);
        // Sizes run from 1 to 4 cells wide and 1 to 2 high; the two checks after the ranges make
        // sure both extremes really occur.
        Assert.All(items, i => Assert.InRange(i!.ItemSizeInCells.x, 1, 4));
        Assert.All(items, i => Assert.InRange(i!.ItemSizeInCells.y, 1, 2));
        Assert.Contains(items, i => i!.ItemSizeInCells == new Vector2Int(4, 2));
        Assert.Contains(items, i => i!.ItemSizeInCells == new Vector2Int(1, 1));

        var tiers = Database.DropSettingsContainers!.DropOfTraderSettigs;
        // Compares the sequence, so the tiers must also be stored in rising order of level.
        Assert.Equal(new[] { 1, 3, 5 }, tiers.Select(t => t.PlayerLevel));
        Assert.All(tiers, t => Assert.NotEmpty(t.AvalaibleItems));
        Assert.All(Database.DropSettingsContainers.DropOfZombieSettigs!.DropOfZombies, d => Assert.NotNull(d.Item));
    }

    [Fact]
    public void StartingKitIsAPistolItsAmmunitionAndAMedicine()
    {
        RegisterData();
        // The starting kit has no list of its own: it is whatever has an InitialCount above zero.
        var start = Database.GetAllItems().Where(i => i!.InitialCount > 0).ToArray();
        var pistol = Assert.Single(start, i => i!.ItemType == ItemBase.e_ItemType.WEAPON) as WeaponItemData;
        Assert.Equal(WeaponItemData.e_WeaponType.PISTOL, pistol!.WeaponType);
        // Compared by reference: the ammunition handed out must be the very object the pistol
        // points to.
        Assert.Contains(start, i => i == pistol.AmmoType);
        Assert.Contains(start, i => i!.ItemType == ItemBase.e_ItemType.MEDICINE);
    }

    [Theory]
    // a walker has 100 health; head x3, torso x1
    [InlineData("pistol_9mm", 4, 6)]
    [InlineData("rifle_assault", 2, 4)]
    [InlineData("rifle_hunting", 1, 2)]
    public void BodyShotsToKillAWalkerFollowTheProgression(string weapon, int min, int max)
    {
        RegisterData();
        var w = (WeaponItemData)Database.GetItem(weapon)!;
        // Rounds up because a remainder costs a whole extra shot: at 30 a hit, 100 / 30 = 3.33
        // becomes 4.
        int shots = (int)Math.Ceiling(100 / (w.Damage * w.AmmoType!.AmmoDamageMultiplier));
        Assert.InRange(shots, min, max);
        // Three times the damage must take at least half of the walker's 100 health, so a weapon
        // needs about 16.7 or more. The ammunition multiplier is not counted here.
        Assert.True(w.Damage * 3 >= 50, "a headshot does much more");
    }

    [Fact]
    public void ABrokenDefinitionIsReportedWithItsFileAndFieldAndLeftOut()
    {
        var folder = Directory.CreateTempSubdirectory("items").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "items"));
        // Of the four names only "bullets" is sound: "gun" has an unknown ammunition type, "junk"
        // an unknown item type, and "missing" has no file.
        File.WriteAllText(Path.Combine(folder, "ItemsDatabase.json"), """{"m_items": ["gun", "bullets", "junk", "missing"]}""");
        File.WriteAllText(Path.Combine(folder, "items", "gun.json"), """{"m_nameKey": "gun", "m_itemType": "WEAPON", "m_ammoType": "nothing_like_it"}""");
        File.WriteAllText(Path.Combine(folder, "items", "bullets.json"), """{"m_nameKey": "bullets", "m_itemType": "AMMO", "m_ammoType": "BUCKSHOT", "m_ItemSizeInCells": {"x": 1, "y": 1}}""");
        File.WriteAllText(Path.Combine(folder, "items", "junk.json"), """{"m_nameKey": "junk", "m_itemType": "LASER"}""");
        Resources.Reset();
        Resources.AddDataFolder(folder);
        var db = ItemsDatabaseLoader.Load()!;
        // One bad entry must not stop the load: a database still comes back, holding the sound
        // item alone.
        var bullets = Assert.Single(db.GetAllItems());
        Assert.Equal(AmmoItemData.e_AmmoType.BUCKSHOT, ((AmmoItemData)bullets!).AmmoType);
        Assert.Contains(Errors, e => e.Contains("gun.json") && e.Contains("m_ammoType"));
        Assert.Contains(Errors, e => e.Contains("junk.json") && e.Contains("m_itemType"));
        Assert.Contains(Errors, e => e.Contains("missing"));
    }

    [Fact]
    public void LookupsCompareNameKeysAndMembershipComparesReferences()
    {
        var first = new SimpleItemDataFor("same");
        var second = new SimpleItemDataFor("same");
        // The null entry must not upset the lookup. Of two items with the same key the first is
        // returned, and case counts.
        var db = new ItemsDatabase([null, first, second]);
        Assert.Same(first, db.GetItem("same"));
        Assert.Null(db.GetItem("Same"));
        Assert.True(db.Contains(second));
        Assert.False(db.Contains(new SimpleItemDataFor("same")));
        Assert.Equal(0.6f, new WeaponItemData().AttackSpeed, 4);
    }

    /// <summary>
    /// The name is what follows the first Resources folder, without its extension; a second such
    /// folder stays in, giving "B/Resources/c". Without that folder, or for an empty or null path,
    /// the result is empty.
    /// </summary>
    [Theory]
    [InlineData("Assets/Game/Resources/Items/Icons/knife.png", "Items/Icons/knife")]
    [InlineData("Assets/Game/Textures/knife.png", "")]
    [InlineData("Assets/A/Resources/B/Resources/c.prefab", "B/Resources/c")]
    [InlineData("Assets/A/Resources/noext", "noext")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void AssetPathsConvertToResourceNames(string? path, string expected)
    {
        Assert.Equal(expected, AssetPath.ConvertToResourcesPath(path));
        if (expected.Length == 0) Assert.Null(AssetPath.Load<object>(path));
    }

    /// <summary>
    /// Deriving from the item class gives access to m_nameKey, so an item can be made without a
    /// data file.
    /// </summary>
    sealed class SimpleItemDataFor : SimpleItemData
    {
        public SimpleItemDataFor(string key) => m_nameKey = key;
    }
}
