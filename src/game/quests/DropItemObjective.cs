/*
 * Completes a quest step once the player's storage holds the wanted amount of each target item.
 * PrepareObjective must run first: it stores the callbacks and subscribes to pick-ups.
 * StartObjective then either completes at once or sets m_running, after which OnDropItem repeats
 * the check at each matching pick-up. Amounts are read from storage each time, so the pick-up
 * event only triggers a check and carries no count.
 */
using Engine;

namespace Sources;

/// <summary>Collect items into the player's storage. Items gathered while an earlier objective runs count too:
/// they are in the bag when this objective starts, and it is done as it starts. It reports only while it runs,
/// so that a pick-up on the way does not carry the quest past the objectives before it.</summary>
public class DropItemObjective : QuestObjective
{
    public string m_spawnerZombieHelperID = "";
    public DropItemObjectiveTarget[] m_targetItems = Array.Empty<DropItemObjectiveTarget>();
    SpawnerZombieHelper? m_spawnerZombie;
    StorageItemsSession? m_storageItemsSession;
    bool m_running;

    public string SpawnerZombieHelperID => m_spawnerZombieHelperID;
    public SpawnerZombieHelper? SpawnerZombie => m_spawnerZombie;
    public DropItemObjectiveTarget[] TargetItems => m_targetItems;

    /// <summary>Whether this objective collects the item (and is not done yet).</summary>
    public bool Wants(ItemBase item)
    {
        // Neither m_running nor the amount held matters here, so a wanted item already counts as
        // wanted before the step starts.
        if (m_isComplete) return false;
        foreach (var target in m_targetItems)
            if (target?.m_item is { } wanted && wanted.NameKey == item.NameKey) return true;
        return false;
    }

    public override string Progress
    {
        get
        {
            // Only the first target is shown, and the count is not capped: 7 held of 5 wanted
            // reads "7/5".
            if (m_targetItems.Length == 0 || m_targetItems[0]?.m_item is not { } item) return base.Progress;
            int have = Player.GetItem(item.NameKey)?.ItemCount ?? 0;
            return have + "/" + m_targetItems[0].m_amount;
        }
    }

    static StorageItemsSession Player => Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);

    public override SpawnerZombieHelper? GetSpawnerZombieHelper() => m_spawnerZombie = FindSpawner(m_spawnerZombieHelperID);

    public override void PrepareObjective(Action<QuestObjective> onStart, Action<QuestObjective> onComplete)
    {
        GetSpawnerZombieHelper();
        m_storageItemsSession = Player;
        // a quest reset and started again must not count each pick-up twice
        Game.OnItemDropped -= OnDropItem;
        Game.OnItemDropped += OnDropItem;
        m_isComplete = false;
        m_running = false;
        m_onStartObjective = onStart;
        m_onCompleteObjective = onComplete;
    }

    public override void StartObjective()
    {
        PassInteractableDoors();
        PassSpawnObjects();
        // With an empty target list, or with everything already in the bag, the step completes
        // without raising the start callback or starting the spawner.
        if (m_targetItems.Length > 0 && !CheckComplete())
        {
            m_running = true;
            m_onStartObjective(this);
            m_spawnerZombie?.StartSpawner();
            return;
        }
        m_isComplete = true;
        Game.OnItemDropped -= OnDropItem;
        m_onCompleteObjective(this);
    }

    void OnDropItem(ItemBase item)
    {
        if (m_isComplete || !m_running) return;
        foreach (var target in m_targetItems)
        {
            // Skips a target without an item, and one that matches the pick-up neither by
            // reference nor by name key.
            if (target?.m_item is null || !ReferenceEquals(target.m_item, item) && target.m_item.NameKey != item.NameKey) continue;
            if (!CheckComplete()) return;
            // State is settled and the handler removed before the callback, because Quest starts
            // the next objective, or ends the quest, inside that call.
            m_isComplete = true;
            m_running = false;
            Game.OnItemDropped -= OnDropItem;
            m_onCompleteObjective(this);
            m_spawnerZombie?.StopSpawner();
            return;
        }
    }

    public bool CheckComplete()
    {
        if (m_targetItems.Length == 0) return false;
        var storage = m_storageItemsSession ?? Player;
        foreach (var target in m_targetItems)
        {
            // One unusable or short target fails the whole check; a target of 3 passes with 3 or
            // more held.
            if (target?.m_item is not { } item) return false;
            if (Game.ItemsDatabase?.Contains(item) != true) return false;
            if ((storage.GetItem(item.NameKey)?.ItemCount ?? 0) < target.m_amount) return false;
        }
        return true;
    }

    /// <summary>
    /// Quest calls this on its ticks; progress here comes from pick-ups instead.
    /// </summary>
    public override void CheckProgress() { }

    public override void ClearDataObjective()
    {
        m_storageItemsSession = Player;
        foreach (var target in m_targetItems)
        {
            if (target?.m_item is not { } item || Game.ItemsDatabase?.Contains(item) != true) continue;
            // Sets the whole stack to zero, including any surplus above the target amount.
            if (m_storageItemsSession.GetItem(item.NameKey) is { ItemCount: > 0 }) m_storageItemsSession.SetAmountItem(item, 0, false);
        }
    }

    /// <summary>
    /// Quest.GetAward calls this after paying, so the collected items stay in the bag until the
    /// award is taken.
    /// </summary>
    public override void OnOwnerQuestCompleted()
    {
        m_running = false;
        ClearDataObjective();
        m_spawnerZombie?.StopSpawner();
    }

    public class DropItemObjectiveTarget
    {
        public ItemBase? m_item;
        public int m_amount = 1;

        public ItemBase? Item => m_item;
        public int Amount => m_amount;
    }
}
