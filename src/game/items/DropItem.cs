namespace Sources;

/// <summary>A drop the player can take: its units go into the player's storage.</summary>
public class DropItem : DropItemBase
{
    public const string ReceivedMessage = "Вы получили:";

    public override void OnDpop()
    {
        Game.Ticks?.Remove(this);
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
        Game.RaiseItemDropped(item);
        Game.Checkpoint("pick-up");
    }
}
