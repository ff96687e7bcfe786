/*
 * Tests how a chest fills its storage with authored items, remembers that it did so, and appears
 * to a nearby player. CreateChest wakes a chest under an identifier, and Storage looks up the item
 * record kept under the same identifier, so the tests can compare the two. Several tests call
 * OnAwake again by hand to stand for a later visit.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

public class ChestBoxTests : CombatTest
{
    /// <summary>
    /// The object stays inactive until the identifier and items are set, because waking is what
    /// reads them. Switched on earlier, the chest would wake without its contents.
    /// </summary>
    ChestBox CreateChest(string id, Vector3 position, params ChestBox.InitialItem[] items)
    {
        var o = new SceneObject("Chest_" + id);
        o.SetActive(false);
        o.Transform.Position = position;
        var chest = o.AddComponent<ChestBox>();
        chest.m_chestBoxId = id;
        chest.m_initialItems = items;
        o.SetActive(true);
        return chest;
    }

    static StorageItemsSession Storage(string id) => Sources.Game.StoragesOfItems.GetStorageItemsSession(id);

    [Fact]
    public void AuthoredContentsGoInOnceAndTheRecordRemembersIt()
    {
        var chest = CreateChest("chest_a", Vector3.Zero, new ChestBox.InitialItem(Ammo9mm, 16), new ChestBox.InitialItem(Medkit, 2));
        Assert.Equal(16, Storage("chest_a").GetItem("ammo_9mm")!.ItemCount);
        Assert.True(chest.Session.ItemsIsPushed);

        // Taking the ammunition out before the second wake makes a refill visible: contents given
        // twice would bring it back.
        Storage("chest_a").SetAmountItem(Ammo9mm, 0, false);
        chest.OnAwake();
        GameFramework.Game.Core!.Activate();

        Assert.Null(Storage("chest_a").GetItem("ammo_9mm"));
        Assert.Equal(2, Storage("chest_a").GetItem("med_kit")!.ItemCount);
        GameFramework.Game.Core.SaveSessions();
        Assert.Contains("\"ItemsIsPushed\":true", PreferenceStore.Current.GetString("InitialItemsController_chest_a", ""));
    }

    public static TheoryData<string> UselessEntries => new() { "zero", "none", "stranger" };

    [Theory]
    [MemberData(nameof(UselessEntries))]
    public void AChestWithNothingItCanPutInTriesAgainOnTheNextWake(string kind)
    {
        // The three entries fail for different reasons: no amount, no item, and an item the
        // database does not know.
        var entry = kind switch
        {
            "zero" => new ChestBox.InitialItem(Ammo9mm, 0),
            "none" => new ChestBox.InitialItem(null, 5),
            _ => new ChestBox.InitialItem(Make<SimpleItemData>("not_in_the_database"), 5),
        };
        var chest = CreateChest("chest_b", Vector3.Zero, entry);
        // The flag stays false when nothing went in, and this is what lets the corrected contents
        // below be given on the next wake.
        Assert.False(chest.Session.ItemsIsPushed);
        Assert.Empty(Storage("chest_b").GetAllItems());

        chest.m_initialItems = [new ChestBox.InitialItem(Grenade, 2)];
        chest.OnAwake();
        Assert.Equal(2, Storage("chest_b").GetItem("grenade_frag")!.ItemCount);
    }

    [Fact]
    public void EmptyingTheAuthoredContentsClearsTheFlagSoLaterContentsAreGiven()
    {
        var chest = CreateChest("chest_c", Vector3.Zero, new ChestBox.InitialItem(Grenade, 1));
        chest.m_initialItems = [];
        chest.OnAwake();
        Assert.False(chest.Session.ItemsIsPushed);
        chest.m_initialItems = [new ChestBox.InitialItem(Grenade, 3)];
        chest.OnAwake();
        // Waking with an empty list clears only the flag; the first grenade stays in storage, so 1
        // + 3 gives 4.
        Assert.Equal(4, Storage("chest_c").GetItem("grenade_frag")!.ItemCount);
    }

    [Fact]
    public void TwoChestsOfOneIdentifierShareTheirStorageAndRecord()
    {
        var a = CreateChest("chest_twin", Vector3.Zero, new ChestBox.InitialItem(Ammo9mm, 10));
        var b = CreateChest("chest_twin", new Vector3(50f, 0f, 0f), new ChestBox.InitialItem(Ammo9mm, 10));
        Assert.Same(a.Session, b.Session);
        Assert.Same(a.Storage, b.Storage);
        // The second chest finds the shared record already marked as filled and adds nothing,
        // hence 10 and not 20.
        Assert.Equal(10, a.Storage.GetItem("ammo_9mm")!.ItemCount);
    }

    [Fact]
    public void TheDetectorListsTheChestWhileThePlayerIsNearAndForgetsItWhenTheChestIsSwitchedOff()
    {
        var player = CreatePlayer();
        var near = CreateChest("chest_near", new Vector3(2f, 0f, 0f));
        var far = CreateChest("chest_far", new Vector3(10f, 0f, 0f));
        Frames(2);
        // The list is fetched once and read again after each change, so the detector must update
        // this same list.
        var detected = player.InteractiveObjectsDetector!.DetectedChestBox;
        Assert.Equal(new Component[] { near }, detected);

        near.Owner.SetActive(false);
        // Checked before any frame runs: switching the chest off must remove it at once, and the
        // frames after it must not bring it back.
        Assert.Empty(detected);
        Assert.False(GameFramework.Game.Core!.Contains(near));
        Frames(2);
        Assert.Empty(detected);

        near.Owner.SetActive(true);
        Frames(2);
        Assert.Equal(new Component[] { near }, detected);
        Assert.DoesNotContain(far, detected);
    }
}
