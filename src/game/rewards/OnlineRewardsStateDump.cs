using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "onlineRewards" section of the state dump (the round's play time, what is due and taken, what
/// the window shows) and the console word that moves the play time on.</summary>
public static class OnlineRewardsStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("onlineRewards", Produce);
        DevConsole.Register("online", "online MINUTES (adds play time) | online take", Online);
    }

    static object? Produce()
    {
        var controller = Game.OnlineRewardsController;
        if (controller is null) return null;
        var window = GameModuleUI.Instance?.Get<WindowOnlineRewards>();
        var rewards = new List<object>();
        foreach (var r in controller.Rewards?.Rewards ?? [])
        {
            if (r is null) continue;
            rewards.Add(new { item = r.Item.Item?.NameKey, amount = r.Item.Amount, minutes = r.PeriodInMinutes, valid = r.IsValid, taken = r.IsValid && r.Item.Session.HaveTaken });
        }
        var cards = new List<object>();
        if (window is not null)
            foreach (var p in window.m_itemIconPool.Panels)
                if (p.Owner.ActiveSelf) cards.Add(new { item = p.Reward?.Item.Item?.NameKey, due = p.Due, taken = p.Taken });
        return new
        {
            secondsInOnline = (long)controller.TimeInOnline.TotalSeconds,
            due = controller.AvalaibleReward,
            complete = controller.CycleRewardingIsComplete,
            progress = MathF.Round(controller.ProgressTimeToReward, 4),
            nextCycle = controller.Session.NextCycleRewards.DateTime.ToString("o", CultureInfo.InvariantCulture),
            rewards,
            window = window is null ? null : new
            {
                shown = window.IsShown,
                take = window.m_takeAwardBtn?.Interactable ?? false,
                inGame = window.m_timeLinePanel is { ActiveSelf: true } ? window.m_inGameTime?.Value : null,
                timerToStart = window.m_emptyPanel is { ActiveSelf: true } ? window.m_timerToStart?.Value : null,
                fill = MathF.Round(window.m_filledTimeLine?.FillAmount ?? 0f, 4),
                cards,
            },
            indicator = GameModuleUI.Instance?.Get<ScreenGameplay>()?.m_onAvalaibleRewardIcon is { Owner.ActiveSelf: true },
        };
    }

    static string Online(IReadOnlyList<string> args)
    {
        var controller = Game.OnlineRewardsController;
        if (controller is null) throw new ConsoleRefusal("no online rewards in this build");
        if (args.Count == 0) throw new ArgumentException("missing minutes");
        if (args[0] == "take")
        {
            controller.OnTakeAvalaibleRewards();
            return "online: taken, due " + controller.AvalaibleReward;
        }
        float minutes = float.Parse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        if (minutes < 0 || minutes > 24 * 60) throw new ArgumentException("between 0 and 1440 minutes");
        controller.AddPlayTime(TimeSpan.FromMinutes(minutes));
        return "online: " + ((long)controller.TimeInOnline.TotalSeconds).ToString(CultureInfo.InvariantCulture) + " s played, due " + controller.AvalaibleReward;
    }
}
