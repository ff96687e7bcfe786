/*
 * Keeps one storage per owner name in a list, so that callers asking for the same name share one
 * object and see each other's changes.
 */
namespace Sources;

/// <summary>Hands out storages by name, creating, registering and loading each on its first request.</summary>
public class StoragesOfItems
{
    public const string PlayerStorage = "player";

    protected List<StorageItemsSession> m_storagesItemsSession = new();

    public IReadOnlyList<StorageItemsSession> Storages => m_storagesItemsSession;

    public StorageItemsSession GetStorageItemsSession(string owner)
    {
        foreach (var storage in m_storagesItemsSession)
            if (storage.Owner == owner) return storage;
        var fresh = new StorageItemsSession(owner);
        // Registration comes before InitStorageItems, which can only filter stacks already loaded.
        var created = Game.Add(fresh) as StorageItemsSession ?? fresh;
        created.InitStorageItems();
        m_storagesItemsSession.Add(created);
        return created;
    }
}
