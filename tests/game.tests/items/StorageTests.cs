/*
 * Pins down how an item storage changes amounts, reports changes and survives being saved as text.
 * A storage is fetched by its owner's name, and the same name gives the same object. SetAmountItem
 * is the way in for amounts: true as its last argument adds, false sets. The setters of a single
 * stack are tested apart, without a storage or registered data.
 */
using Engine;
using Sources;

namespace Game.Tests;

public class StorageTests : GameTest
{
    StorageItemsSession Player => Sources.Game.StoragesOfItems.GetStorageItemsSession("player");

    [Fact]
    public void SettingAnAmountAddsRemovesAndLoadsNewWeapons()
    {
        RegisterData();
        var pistol = (WeaponItemData)Database.GetItem("pistol_9mm")!;
        var ammo = Database.GetItem("ammo_9mm")!;
        var storage = Player;

        // Null is returned when the call has to create the stack; with an existing stack, that
        // stack comes back, as checked further down.
        Assert.Null(storage.SetAmountItem(pistol, 1, true));
        Assert.Equal(pistol.SizeClip, storage.GetItem("pistol_9mm")!.HelperItemCount);
        // Only a new stack gets a full clip, so the second pistol raises the count to 2 and leaves
        // the lowered clip alone.
        storage.GetItem("pistol_9mm")!.HelperItemCount = 2;
        storage.SetAmountItem(pistol, 1, true);
        Assert.Equal(2, storage.GetItem("pistol_9mm")!.ItemCount);
        Assert.Equal(2, storage.GetItem("pistol_9mm")!.HelperItemCount);

        // Setting zero for an item not yet held leaves an empty stack behind instead of nothing.
        storage.SetAmountItem(ammo, 0, false);
        Assert.Equal(0, storage.GetItem("ammo_9mm")!.ItemCount);

        storage.SetAmountItem(ammo, 10, true);
        var stack = storage.GetItem("ammo_9mm")!;
        stack.StoredSlotInventory = "belt_left_slot";
        var seen = new List<int>();
        stack.OnChangeItemCount += (count, _) => seen.Add(count);
        // 10 - 25 stops at 0. Listeners hear one change to 0, the slot name is cleared, and the
        // stack leaves the storage although it is still returned.
        Assert.Same(stack, storage.SetAmountItem(ammo, -25, true));
        Assert.Equal(new[] { 0 }, seen);
        Assert.Equal("", stack.StoredSlotInventory);
        Assert.Null(storage.GetItem("ammo_9mm"));

        storage.SetAmountItem(pistol, 0, false);
        Assert.Empty(storage.GetAllItems());
        Assert.Empty(storage.StoredItems);
    }

    [Fact]
    public void CountSettersIgnoreTheSameValueAndStoreNegativesAsZero()
    {
        var stack = new ItemSession("x", 3, 1);
        var counts = new List<int>();
        stack.OnChangeItemCount += (c, s) => { counts.Add(c); Assert.Same(stack, s); };
        // Helper counts are shifted by 100 so that one list shows both events and their order: -1
        // is stored as 0 and recorded as 100.
        stack.OnChangeHelperItemCount += (c, _) => counts.Add(100 + c);
        stack.ItemCount = 3;
        stack.HelperItemCount = 1;
        Assert.Empty(counts);
        stack.ItemCount = -4;
        stack.HelperItemCount = -1;
        Assert.Equal(new[] { 0, 100 }, counts);
        Assert.Equal(0, stack.ItemCount);
    }

    [Fact]
    public void StoredTextKeepsItsMembersAndDuplicateStacksResolveAsWritten()
    {
        RegisterData();
        // Has to be written before the chest is first asked for, under the key made of the type
        // name and the owner.
        PreferenceStore.Current.SetString("StorageItemsSession_chest_1",
            """{"m_owner":"chest_1","m_items":[{"m_itemNameKey":"med_kit","m_itemCount":1,"m_helperItemCount":0,"StoredSlotInventory":"a"},{"m_itemNameKey":"gone_item","m_itemCount":4,"m_helperItemCount":0,"StoredSlotInventory":""},{"m_itemNameKey":"med_kit","m_itemCount":2,"m_helperItemCount":0,"StoredSlotInventory":"a"}]}""");
        var chest = Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_1");
        Assert.Same(chest, Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_1"));
        // The stack of an unknown item is hidden from GetAllItems but stays in StoredItems, so two
        // of three are seen.
        Assert.Equal(2, chest.GetAllItems().Count);
        Assert.Null(chest.GetItem("gone_item"));
        Assert.Equal(1, chest.GetItem("med_kit")!.ItemCount);
        Assert.Equal(1, chest.GetItemStoredInSlot("a")!.ItemCount);
        chest.SetAmountItem(Database.GetItem("med_kit")!, 5, true);
        // Reading finds the first duplicate, but adding goes to the last: 2 + 5 = 7 at index 2.
        Assert.Equal(7, chest.StoredItems[2].ItemCount);

        var json = RecordJson.ToJson(chest);
        // The unknown item is written back too, with member names and order unchanged, so old
        // saves stay readable.
        Assert.StartsWith("""{"m_owner":"chest_1","m_items":[{"m_itemNameKey":"med_kit","m_itemCount":1,"m_helperItemCount":0,"StoredSlotInventory":"a"},{"m_itemNameKey":"gone_item",""", json);
        Assert.Equal("StorageItemsSession_chest_1", chest.GetName());
    }
}
