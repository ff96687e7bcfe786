/*
 * Turns one loot result into pickups: Spawn decides how many objects appear and how much each
 * holds, and SpawnOne takes them from DropPool. An IsOnlyOne item ignores the amount and is
 * skipped when the player's session storage already has it.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Places a dead zombie's loot: drop objects from the drop pool above the body.</summary>
public static class ZombieDrops
{
    public static void Spawn(ItemBase item, int amount, Vector3 at, Transform parent)
    {
        if (item.IsOnlyOne)
        {
            if (Game.StoragesOfItems.GetStorageItemsSession("player").GetItem(item.NameKey) is not null) return;
            SpawnOne(item, 1, at + new Vector3(0f, 2f, 0f), parent);
            return;
        }
        for (int i = 0; i < amount; i++)
        {
            var position = at + new Vector3(0f, 2f + 0.1f * i, 0f);
            // Ammo becomes one pickup holding the whole amount. Other items become single pickups
            // 0.1 apart: an amount of 3 gives heights 2, 2.1 and 2.2.
            if (item.ItemType == ItemBase.e_ItemType.AMMO)
            {
                SpawnOne(item, amount, position, parent);
                return;
            }
            SpawnOne(item, 1, position, parent);
        }
    }

    static void SpawnOne(ItemBase item, int count, Vector3 position, Transform parent)
    {
        var template = item.ItemTemplate;
        if (template is null) return;
        var drop = Game.DropPool.Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
        drop.Transform.Position = position;
        if (drop.GetComponent<DropItemBase>() is { } d) d.m_count = count;
    }
}
