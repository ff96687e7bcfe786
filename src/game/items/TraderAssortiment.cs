using Engine;
using GameFramework;

namespace Sources;

/// <summary>When a trader's goods are next regenerated: every <see cref="GameConfig.PeriodAssortimentUpdateInMinutes"/>
/// minutes of the device's clock, also across restarts. Regenerating empties the trader's storage and fills it
/// again from the level tiers of the items database.</summary>
[Serializable]
public class TraderAssortiment : DataSession, IAwake, ISecondsTick, IGlobal
{
    public const string KeyPrefix = "TraderAssortimentUpdater_";
    /// <summary>Out of 100 rolls of 0..99, an item is left out on 0..30: 31 chances in 100.</summary>
    public const int SkipRollAtMost = 30;
    public const int DefaultPeriodInMinutes = 60;

    [SerializeField] protected string m_traderID = "";
    [SerializeField] protected DateTimeSerializable m_lastAssortimentUpdateTime;

    public TraderAssortiment() { }

    /// <summary>A new record is due at once.</summary>
    public TraderAssortiment(string traderID)
    {
        m_traderID = traderID;
        m_lastAssortimentUpdateTime = DeviceClock.Now - Period;
    }

    public string TraderID => m_traderID;
    /// <summary>The local moment at which the next refresh is due.</summary>
    public DateTime NextUpdateTime => m_lastAssortimentUpdateTime.DateTime;

    static TimeSpan Period => TimeSpan.FromMinutes(Game.Config?.PeriodAssortimentUpdateInMinutes ?? DefaultPeriodInMinutes);

    public override string GetName() => KeyPrefix + m_traderID;
    static readonly string[] Keyed = ["m_traderID"];
    public override IReadOnlyCollection<string> KeyMembers => Keyed;

    /// <summary>The record of trader <paramref name="traderID"/>: the one registered earlier in this run (it
    /// lives through scene changes), else a new one, registered and so loaded and woken.</summary>
    public static TraderAssortiment For(string traderID)
    {
        foreach (var record in Game.GetAll<TraderAssortiment>())
            if (record.m_traderID == traderID) return record;
        var created = new TraderAssortiment(traderID);
        return Game.Add(created) as TraderAssortiment ?? created;
    }

    public void OnAwake() => Game.Ticks?.Add(this);

    public void OnSecondsTick(float seconds)
    {
        var now = DeviceClock.Now;
        // missed periods are not caught up: one refresh, then a full period from now
        if (m_lastAssortimentUpdateTime.DateTime > now) return;
        m_lastAssortimentUpdateTime = now + Period;
        UpdateAssortiment();
    }

    public void UpdateAssortiment()
    {
        var database = Game.ItemsDatabase;
        if (database is null) return;
        var storages = Game.StoragesOfItems;
        var goods = storages.GetStorageItemsSession(m_traderID);
        // whatever the player sold here is gone with the old goods
        goods.RemoveAllItems();
        var player = storages.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        int level = Game.PlayerSession.PlayerLevel;
        var tiers = database.DropSettingsContainers?.DropOfTraderSettigs ?? [];
        foreach (var tier in tiers)
        {
            if (tier is null || tier.PlayerLevel > level) continue;
            foreach (var item in tier.AvalaibleItems ?? [])
            {
                if (!database.Contains(item)) continue;
                // a unique item the player holds, even as an empty stack, is not offered
                if (item.IsOnlyOne && player.GetItem(item.NameKey) is not null) continue;
                if (EngineRandom.Range(0, 100) <= SkipRollAtMost) continue;
                goods.SetAmountItem(item, AmountOf(item.ItemType), false);
            }
        }
        Game.HostInventorySystem.RaiseUpdateAssortimentTrader(m_traderID);
    }

    /// <summary>How many units of a kind a trader puts on offer.</summary>
    public static int AmountOf(ItemBase.e_ItemType kind) => kind switch
    {
        ItemBase.e_ItemType.AMMO => EngineRandom.Range(150, 400),
        ItemBase.e_ItemType.MEDICINE => EngineRandom.Range(1, 8),
        ItemBase.e_ItemType.GRENADE => EngineRandom.Range(1, 5),
        ItemBase.e_ItemType.SIMPLE => EngineRandom.Range(1, 12),
        _ => 1,
    };
}
