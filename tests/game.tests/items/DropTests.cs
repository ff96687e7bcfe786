/*
 * Follows items from a killed zombie or the drop pool into the world, and from there into the
 * player's storage. The zombie tests replace the drop table through ZombiesDrop, kill one zombie,
 * run a frame and then count the drops. The pick-up tests spawn a drop directly and watch the
 * player's detector, which needs a frame to notice a change.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class DropTests : CombatTest
{
    /// <summary>
    /// Swaps the whole table for one entry, so nothing else can drop. The default chance of 100
    /// keeps luck out of the counts.
    /// </summary>
    void ZombiesDrop(ItemBase item, int chance = 100, int amount = 1)
    {
        var entry = new SettingsDropOfZombie.DropOfZombieContainer();
        Set(entry, "m_item", item);
        Set(entry, "m_chance", chance);
        Set(entry, "m_amount", amount);
        Set(ZombieDropSettings, "m_dropOfZombies", new[] { entry });
    }

    static List<DropItemBase> DropsInWorld() => SceneObject.FindObjectsOfType<DropItemBase>();

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AKilledZombieDropsAUniqueItemOnlyWhenThePlayerHasNone(bool owned, int drops)
    {
        ZombiesDrop(DogTag);
        if (owned) Give(DogTag, 1);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(3f, 0f, 0f));
        zombie.OnDamage(100f);
        Frames(1);
        Assert.Equal(drops, DropsInWorld().Count);
        // The drop appears 2 units above the zombie's position, at y = 2 for a zombie standing at
        // 0.
        if (drops > 0) Assert.Equal(new Vector3(3f, 2f, 0f), DropsInWorld()[0].Transform.Position);
    }

    [Fact]
    public void AmmunitionDropsAsOneObjectCarryingTheWholeAmount()
    {
        ZombiesDrop(Ammo9mm, amount: 12);
        SpawnZombie(CreateZombieTemplate(), Vector3.Zero).OnDamage(100f);
        Frames(1);
        var drop = Assert.Single(DropsInWorld());
        // Twelve cartridges make one object with a Count of 12, not twelve objects.
        Assert.Equal(12, drop.Count);
    }

    [Fact]
    public void AnEntryOfAnItemOutsideTheDatabaseDropsNothing()
    {
        // Shares its key with a real item but is another object; membership goes by reference, so
        // the entry is rejected.
        var stranger = Make<SimpleItemData>("ammo_9mm");
        ZombiesDrop(stranger);
        SpawnZombie(CreateZombieTemplate(), Vector3.Zero).OnDamage(100f);
        Frames(1);
        Assert.Empty(DropsInWorld());
    }

    [Fact]
    public void TakingADropAddsItsUnitsAndTellsTheDetector()
    {
        var player = CreatePlayer();
        Give(Ammo9mm, 3);
        Frames(1);
        var drop = Sources.Game.DropPool.Spawn(Ammo9mm.ItemTemplate!, new Vector3(1f, 0f, 0f), Quaternion.Identity).GetComponent<DropItemBase>()!;
        // Set before the pick-up, because OnDpop adds this count: 3 held + 5 = 8.
        drop.m_count = 5;
        var received = new List<string>();
        CombatFeedback.ShowReceivedItem = (message, item) => received.Add(message + item.NameKey);
        ItemBase? dropped = null;
        Sources.Game.OnItemDropped += i => dropped = i;
        Frames(1);
        Assert.Contains(drop, player.InteractiveObjectsDetector!.DetectedItems);
        // A second frame in range must not list the same drop again.
        Frames(1);
        Assert.Single(player.InteractiveObjectsDetector.DetectedItems);

        drop.OnDpop();

        Assert.Equal(8, PlayerItems.GetItem(Ammo9mm.NameKey)!.ItemCount);
        Assert.Empty(player.InteractiveObjectsDetector.DetectedItems);
        Assert.False(drop.Owner.ActiveSelf);
        Assert.Same(Ammo9mm, dropped);
        // The message and the item key are joined without a space because the handler above simply
        // concatenates them.
        Assert.Equal(new[] { "Вы получили:ammo_9mm" }, received);
    }

    [Fact]
    public void ADropLeavesTheDetectorWhenThePlayerWalksAway()
    {
        var player = CreatePlayer();
        Frames(1);
        var drop = Sources.Game.DropPool.Spawn(Ammo9mm.ItemTemplate!, new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<DropItemBase>()!;
        Frames(1);
        Assert.Single(player.InteractiveObjectsDetector!.DetectedItems);
        // Moves the drop, not the player; only the distance between them matters. It is detected
        // at 2 units and lost at 10.
        drop.Transform.Position = new Vector3(10f, 0f, 0f);
        Frames(1);
        Assert.Empty(player.InteractiveObjectsDetector.DetectedItems);
    }

    /// <summary>
    /// One held copy leaves a drop lying and two remove it, whereas a zombie already drops none
    /// when a single copy is held.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AUniqueDropVanishesWhenThePlayerHoldsTwoOrMore(int held, bool staysInWorld)
    {
        Give(DogTag, held);
        var drop = Sources.Game.DropPool.Spawn(DogTag.ItemTemplate!, Vector3.Zero, Quaternion.Identity);
        Frames(1);
        Assert.Equal(staysInWorld, drop.ActiveSelf);
    }
}
