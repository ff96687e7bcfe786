/*
 * Reports the online rewards as one snapshot for the state dump. Register hands Produce over under
 * the section's name, and Produce reads the round from the controller and, where the window
 * exists, what its widgets show. Both sides stand next to each other, so a reader can compare the
 * counted state with the drawn one.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "onlineRewards" section of the state dump (the round's play time, what is due and taken, what
/// the window shows); the word that moves the play time on is in <see cref="OnlineRewardsConsole"/>.</summary>
public static class OnlineRewardsStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("onlineRewards", Produce);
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
            // IsValid is checked before Session because reading Session adds a record when none
            // has the item's name; an entry the database does not know reports false instead.
            rewards.Add(new { item = r.Item.Item?.NameKey, amount = r.Item.Amount, minutes = r.PeriodInMinutes, valid = r.IsValid, taken = r.IsValid && r.Item.Session.HaveTaken });
        }
        // The pool keeps hidden cards for reuse, and only active ones are on show.
        var cards = new List<object>();
        if (window is not null)
            foreach (var p in window.m_itemIconPool.Panels)
                if (p.Owner.ActiveSelf) cards.Add(new { item = p.Reward?.Item.Item?.NameKey, due = p.Due, taken = p.Taken });
        // Each time text is given only while its panel is active, since ShowTime leaves the other
        // panel's text as it last was.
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
}
