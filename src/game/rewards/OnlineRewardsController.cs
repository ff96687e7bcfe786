using System.Collections;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Counts the play time of the current round of online rewards, one second of real time per second
/// (also while the game is paused), says when a reward is due and gives every due reward at one press. When
/// all are taken the count stops until the next round starts, a fixed number of hours later.</summary>
public class OnlineRewardsController : Component, IAwake
{
    public event Action<TimeSpan> OnTickGameInOnline = delegate { };
    public event Action<bool> OnChangeCycleRewardingIsComplete = delegate { };
    public event Action<OnlineReward> OnTakeOnlineReward = delegate { };
    public event Action<bool> OnAvalaibleReward = delegate { };
    public event Action<float> OnProgressTimeToReward = delegate { };

    SessionOnlineRewardsController? m_session;
    object? m_sessionCore;
    float m_progressTimeToReward;
    bool m_avalaibleReward;
    bool m_cycleRewardingIsComplete;
    bool m_passed;
    Routine? m_seconds;
    /// <summary>The rewards list in use; the hub's when not set (tests give their own).</summary>
    public OnlineRewards? m_rewards;

    static readonly WaitRealSeconds OneSecond = new(1f);

    /// <summary>The play time of the round in 100-nanosecond ticks, saved as one number.</summary>
    [Serializable]
    public struct TimeSpanSerializable
    {
        public long value;

        public TimeSpanSerializable(TimeSpan span) => value = span.Ticks;

        public readonly TimeSpan TimeSpan => new(value);
        public readonly double TotalMilliseconds => TimeSpan.TotalMilliseconds;
        public readonly double TotalSeconds => TimeSpan.TotalSeconds;
        public readonly double TotalMinutes => TimeSpan.TotalMinutes;
        public readonly double TotalHours => TimeSpan.TotalHours;
        public readonly int Milliseconds => TimeSpan.Milliseconds;
        public readonly int Seconds => TimeSpan.Seconds;
        public readonly int Minutes => TimeSpan.Minutes;
        public readonly int Hours => TimeSpan.Hours;

        public static implicit operator TimeSpan(TimeSpanSerializable t) => t.TimeSpan;
        public static implicit operator TimeSpanSerializable(TimeSpan t) => new(t);
    }

    public class SessionOnlineRewardsController : DataSession
    {
        public TimeSpanSerializable TimeInOnline;
        public DateTimeSerializable NextCycleRewards;

        public SessionOnlineRewardsController() : this(24) { }

        public SessionOnlineRewardsController(int cyclePeriodInHours)
        {
            TimeInOnline = TimeSpan.Zero;
            NextCycleRewards = DeviceClock.Now.AddHours(-cyclePeriodInHours);
        }
    }

    public OnlineRewards? Rewards => m_rewards ?? Game.OnlineRewards;
    int CycleHours => Rewards?.CyclePeriodInHours ?? 24;

    public SessionOnlineRewardsController Session
    {
        get
        {
            var core = GameFramework.Game.Core;
            if (m_session is not null && ReferenceEquals(core, m_sessionCore)) return m_session;
            var found = Game.Get<SessionOnlineRewardsController>();
            if (found is null)
            {
                var created = new SessionOnlineRewardsController(CycleHours);
                found = Game.Add(created) as SessionOnlineRewardsController ?? created;
            }
            m_session = found;
            m_sessionCore = core;
            return found;
        }
    }

    public float ProgressTimeToReward
    {
        get => m_progressTimeToReward;
        set
        {
            if (value == m_progressTimeToReward) return;
            m_progressTimeToReward = value;
            OnProgressTimeToReward(value);
        }
    }

    public bool AvalaibleReward
    {
        get => m_avalaibleReward;
        set
        {
            if (value == m_avalaibleReward) return;
            m_avalaibleReward = value;
            OnAvalaibleReward(value);
        }
    }

    public bool CycleRewardingIsComplete
    {
        get => m_cycleRewardingIsComplete;
        set
        {
            if (value == m_cycleRewardingIsComplete) return;
            m_cycleRewardingIsComplete = value;
            OnChangeCycleRewardingIsComplete(value);
        }
    }

    public TimeSpan TimeInOnline => Session.TimeInOnline;

    protected override void Awake() => Game.Add(this);

    protected override void OnDestroy() => Game.Remove(this);

    public void OnAwake()
    {
        if (m_seconds is not null) StopRoutine(m_seconds);
        m_seconds = StartRoutine(EverySecond());
        ControllerPass(true);
        UpdateProgress();
    }

    IEnumerator EverySecond()
    {
        while (true)
        {
            yield return OneSecond;
            SecondTick();
        }
    }

    /// <summary>One second of play: the round's time grows while it is open and counting.</summary>
    public void SecondTick()
    {
        ControllerPass(false);
        var session = Session;
        if (!CycleRewardingIsComplete && DeviceClock.Now >= session.NextCycleRewards.DateTime)
        {
            session.TimeInOnline = session.TimeInOnline.TimeSpan + TimeSpan.FromSeconds(1);
            UpdateProgress();
        }
        UpdateAvalaible();
        OnTickGameInOnline(session.TimeInOnline);
    }

    public void ControllerPass(bool checkAvalaibleReward)
    {
        var session = Session;
        var rewards = Rewards;
        bool complete = rewards?.CheckAllHaveTakenRewardItems() ?? true;
        var now = DeviceClock.Now;
        // a round finished in an earlier run keeps its saved start of the next round: only a round finished
        // during this run sets it, else every launch would start the wait over
        if (complete && !m_cycleRewardingIsComplete && m_passed) session.NextCycleRewards = now.AddHours(CycleHours);
        m_passed = true;
        CycleRewardingIsComplete = complete;
        if (!complete)
        {
            // an open round always counts, whatever the clock said before
            if (now < session.NextCycleRewards.DateTime) session.NextCycleRewards = now.AddHours(-CycleHours);
        }
        else if (now >= session.NextCycleRewards.DateTime)
        {
            rewards?.ResetHaveTakenStateForAllRewardItems();
            session.TimeInOnline = TimeSpan.Zero;
        }
        if (checkAvalaibleReward) UpdateAvalaible();
    }

    void UpdateAvalaible()
    {
        var session = Session;
        var rewards = Rewards?.Rewards;
        bool due = false;
        if (!CycleRewardingIsComplete && DeviceClock.Now >= session.NextCycleRewards.DateTime && rewards is { Length: > 0 })
        {
            double minutes = session.TimeInOnline.TotalMinutes;
            foreach (var reward in rewards)
                if (reward is not null && reward.IsValid && !reward.Item.Session.HaveTaken && reward.PeriodInMinutes <= minutes) { due = true; break; }
        }
        AvalaibleReward = due;
    }

    public OnlineReward? GetNextWaitingReward()
    {
        var rewards = Rewards?.Rewards;
        if (rewards is null) return null;
        double minutes = Session.TimeInOnline.TotalMinutes;
        foreach (var reward in rewards)
            if (reward is not null && reward.IsValid && !reward.Item.Session.HaveTaken && reward.PeriodInMinutes > minutes) return reward;
        return null;
    }

    public OnlineReward? GetPreviousReward()
    {
        var next = GetNextWaitingReward();
        var rewards = Rewards?.Rewards;
        if (next is null || rewards is null) return null;
        int index = Array.IndexOf(rewards, next);
        return index > 0 ? rewards[index - 1] : null;
    }

    public void UpdateProgress()
    {
        var next = GetNextWaitingReward();
        if (next is null) { ProgressTimeToReward = 1f; return; }
        double t = Session.TimeInOnline.TotalSeconds;
        double n = next.PeriodInMinutes * 60.0;
        double p = (GetPreviousReward()?.PeriodInMinutes ?? 0) * 60.0;
        ProgressTimeToReward = n > p ? (float)Math.Clamp((t - p) / (n - p), 0.0, 1.0) : 1f;
    }

    /// <summary>Moves the round's play time on, as that many second ticks would (the console's word).</summary>
    public void AddPlayTime(TimeSpan span)
    {
        ControllerPass(false);
        if (CycleRewardingIsComplete) return;
        var session = Session;
        session.TimeInOnline = session.TimeInOnline.TimeSpan + span;
        UpdateProgress();
        UpdateAvalaible();
        OnTickGameInOnline(session.TimeInOnline);
    }

    /// <summary>Gives every reward that is due, in list order.</summary>
    public void OnTakeAvalaibleRewards()
    {
        var rewards = Rewards;
        if (rewards is null) return;
        // the button is live only while a reward is due; a stray press gives nothing early
        UpdateAvalaible();
        while (AvalaibleReward)
        {
            var reward = rewards.GetAvalaibleOnlineReward();
            if (reward is null) break;
            if (reward.PeriodInMinutes > Session.TimeInOnline.TotalMinutes) break;
            BackpackRoom.Give(reward.Item.Item!, reward.Item.Amount);
            reward.Item.Session.HaveTaken = true;
            OnTakeOnlineReward(reward);
            Game.Checkpoint("gift taken");
            ControllerPass(true);
        }
        UpdateProgress();
    }
}
