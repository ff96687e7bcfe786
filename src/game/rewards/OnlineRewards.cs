using Engine;
using GameFramework;

namespace Sources;

/// <summary>The rewards for time spent playing, in order of the play time at which each falls due, and the
/// hours between a finished round of rewards and the next.</summary>
public class OnlineRewards : DataCore
{
    [SerializeField] protected int m_cyclePeriodInHours = 24;
    [SerializeField] protected OnlineReward?[] m_rewards = [];

    public OnlineRewards() { }

    public OnlineRewards(int cyclePeriodInHours, OnlineReward?[] rewards)
    {
        m_cyclePeriodInHours = cyclePeriodInHours;
        m_rewards = rewards;
    }

    public int CyclePeriodInHours => m_cyclePeriodInHours;
    public OnlineReward?[] Rewards => m_rewards;

    public int GetTargetMinutesOfLastAward()
    {
        var rewards = m_rewards;
        return rewards is { Length: > 0 } && rewards[^1] is { } last ? last.PeriodInMinutes : 0;
    }

    /// <summary>True when every reward that can be given has been taken this round (also for an empty list).</summary>
    public bool CheckAllHaveTakenRewardItems()
    {
        if (m_rewards is null) return true;
        foreach (var reward in m_rewards)
            if (reward is not null && reward.IsValid && !reward.Item.Session.HaveTaken) return false;
        return true;
    }

    public void ResetHaveTakenStateForAllRewardItems()
    {
        foreach (var record in Game.GetAll<OnlineReward.ItemReward.SessionItemReward>()) record.HaveTaken = false;
        // records of entries not registered (no core) are cleared through their entries
        if (m_rewards is null) return;
        foreach (var reward in m_rewards)
            if (reward?.Item.ExistingSession is { } session) session.HaveTaken = false;
    }

    /// <summary>The first reward not yet taken, due or not; null when all are taken.</summary>
    public OnlineReward? GetAvalaibleOnlineReward()
    {
        if (m_rewards is null) return null;
        foreach (var reward in m_rewards)
            if (reward is not null && reward.IsValid && !reward.Item.Session.HaveTaken) return reward;
        return null;
    }
}

/// <summary>One reward: items given once the play time of the round reaches its minutes.</summary>
[Serializable]
public class OnlineReward
{
    [SerializeField] protected int m_periodInMinutes = 1;
    [SerializeField] protected ItemReward m_item = new();

    public OnlineReward() { }

    public OnlineReward(int periodInMinutes, ItemBase? item, int amount)
    {
        m_periodInMinutes = periodInMinutes;
        m_item = new ItemReward(item, amount);
    }

    public int PeriodInMinutes => m_periodInMinutes;
    public ItemReward Item => m_item;

    /// <summary>The entry names an item that the items database knows; others are skipped everywhere.</summary>
    public bool IsValid => m_item?.Item is { } item && Game.ItemsDatabase?.GetItem(item.NameKey) is not null;

    [Serializable]
    public class ItemReward
    {
        [SerializeField] protected ItemBase? m_item;
        [SerializeField] protected int m_amount = 1;
        [NonSerialized] SessionItemReward? m_session;
        [NonSerialized] object? m_sessionCore;

        public ItemReward() { }

        public ItemReward(ItemBase? item, int amount)
        {
            m_item = item;
            m_amount = amount;
        }

        public ItemBase? Item => m_item;
        public int Amount => m_amount;

        internal SessionItemReward? ExistingSession => m_session;

        /// <summary>Whether the reward was taken this round, saved under the item's name. Entries naming the same
        /// item share the one record, so that two records never overwrite each other's save.</summary>
        public SessionItemReward Session
        {
            get
            {
                var core = GameFramework.Game.Core;
                if (m_session is not null && ReferenceEquals(core, m_sessionCore)) return m_session;
                var name = m_item?.NameKey ?? "";
                SessionItemReward? found = null;
                foreach (var record in Game.GetAll<SessionItemReward>())
                    if (record.m_name == name) { found = record; break; }
                if (found is null)
                {
                    var created = new SessionItemReward(name);
                    found = Game.Add(created) as SessionItemReward ?? created;
                }
                m_session = found;
                m_sessionCore = core;
                return found;
            }
        }

        public class SessionItemReward : DataSession
        {
            public const string KeyPrefix = "SessionItemReward";

            public string m_name = "";
            public bool HaveTaken;

            public SessionItemReward() { }

            public SessionItemReward(string name) => m_name = name;

            public override string GetName() => KeyPrefix + m_name;
            static readonly string[] Keyed = ["m_name"];
            public override IReadOnlyCollection<string> KeyMembers => Keyed;
        }
    }
}
