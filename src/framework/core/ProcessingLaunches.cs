using Engine;
using GameFramework.Data;

namespace GameFramework;

/// <summary>Counts launches and consecutive days of play on the device's local clock.</summary>
public sealed class ProcessingLaunches : ProcessingBase, IGlobal
{
    public readonly DataLaunches data;

    public ProcessingLaunches()
    {
        data = Game.Add<DataLaunches>() ?? new DataLaunches();
        var now = DeviceClock.Now;
        data.Launches += 1;
        // An unset time becomes now, so a first launch is zero seconds away and passes the day
        // test below.
        if (!data.ClosingTime.IsSet) data.ClosingTime = now;
        if (!data.NextConsecutiveDay.IsSet) data.NextConsecutiveDay = now;

        var span = now - data.NextConsecutiveDay.DateTime;
        if (span >= TimeSpan.Zero)
        {
            // After a counted launch on Monday 10:00 the threshold is Tuesday 10:00: Tuesday 09:00
            // changes nothing, Tuesday 20:00 extends the run, and Wednesday 10:00 or later
            // restarts it at 1.
            if (span < TimeSpan.FromDays(1)) data.ConsecutiveDays += 1;
            else data.ConsecutiveDays = 1;
            data.NewDay = true;
            data.NextConsecutiveDay = now.AddDays(1);
        }
        if (data.IsFirst) data.ConsecutiveDays = 0;
        data.SecondsFromLastFocus = WholeSeconds(now - data.ClosingTime.DateTime);

        Game.GameApplication.OnPrepareSavingData -= PrepareSavingData;
        Game.GameApplication.OnPrepareSavingData += PrepareSavingData;
    }

    // a clock set back since the last save would give a negative span: no time has passed, as far as play goes
    static long WholeSeconds(TimeSpan span) => Math.Max(0L, (long)span.TotalSeconds);

    /// <summary>Before every save: the closing time is now.</summary>
    public void PrepareSavingData() => data.ClosingTime = DeviceClock.Now;

    /// <summary>Called by the core before the focus notification.</summary>
    public void OnFocus(bool focus)
    {
        if (focus) data.SecondsFromLastFocus = WholeSeconds(DeviceClock.Now - data.ClosingTime.DateTime);
    }
}
