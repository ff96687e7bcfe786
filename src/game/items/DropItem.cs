namespace Sources;

/// <summary>A drop the player can take: its units go into the player's storage.</summary>
public class DropItem : DropItemBase
{
    public const string ReceivedMessage = "Вы получили:";

    public override void OnDpop()
    {
        // no room in the bag: the item stays on the ground and the player is told
        if (m_itemData is { } wanted && !BackpackRoom.HasRoomFor(PlayerItems, wanted))
        {
            Notices.ShowBackpackFull();
            return;
        }
        Game.Ticks?.Remove(this);
        // read before the drop goes back to its pool, which forgets it
        int loaded = m_loaded;
        var player = Game.PlayerController;
        if (m_dropSound.Length > 0) CombatSound.PlayOnce(player?.AudioSource, m_dropSound);
        ReportExit();
        var item = m_itemData;
        if (item is not null) CombatFeedback.ShowReceivedItem(ReceivedMessage, item);
        Game.DropPool.Unspawn(Owner);
        if (item is null) return;
        var storage = PlayerItems;
        var stack = storage.GetItem(item.NameKey);
        storage.SetAmountItem(item, stack is not null ? stack.ItemCount + m_count : m_count, false);
        // a weapon the player threw out comes back with the rounds it left with, not a fresh clip
        if (stack is null && loaded != FreshlyLoaded && storage.GetItem(item.NameKey) is { } created) created.HelperItemCount = loaded;
        Game.RaiseItemDropped(item);
        Game.Checkpoint("pick-up");
    }
}
