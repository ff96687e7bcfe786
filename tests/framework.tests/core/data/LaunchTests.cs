using Engine;
using GameFramework;
using GameFramework.Data;

namespace Framework.Tests;

public class LaunchTests : FrameworkTest
{
    /// <summary>One launch of the game at <paramref name="now"/>: create the core, quit, forget the framework.</summary>
    static DataLaunches Launch(DateTime now)
    {
        EngineLoop.ResetAll();
        Game.ResetForTests();
        DeviceClock.Set(now);
        Game.InitializeFramework();
        var data = Game.Get<DataLaunches>()!;
        var seen = new DataLaunches
        {
            Launches = data.Launches,
            ConsecutiveDays = data.ConsecutiveDays,
            NextConsecutiveDay = data.NextConsecutiveDay,
            ClosingTime = data.ClosingTime,
            NewDay = data.NewDay,
            SecondsFromLastFocus = data.SecondsFromLastFocus,
        };
        Application.RunQuitting();
        return seen;
    }

    // the device clock runs on from where it was set, so moments are compared to the second
    static void Near(DateTime expected, DateTime actual) => Assert.InRange((actual - expected).TotalSeconds, -1, 1);

    static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void TheFirstLaunchCountsOneAndSetsTheMarkADayAhead()
    {
        var first = Launch(Start);
        Assert.Equal(1, first.Launches);
        Assert.True(first.IsFirst);
        Assert.Equal(0, first.ConsecutiveDays);
        Assert.True(first.NewDay);
        Near(Start.AddDays(1), first.NextConsecutiveDay.DateTime);
    }

    [Theory]
    // hours after the first launch, then the expected run of days, whether a new day was counted, the new mark
    [InlineData(2, 0, false, 24)]    // before the mark: nothing about days changes
    [InlineData(29, 1, true, 53)]    // 5 hours after the mark: the run grows by one
    [InlineData(54, 1, true, 78)]    // 30 hours after the mark: the run restarts
    public void ALaterLaunchCountsDaysAgainstTheMark(int hoursLater, int days, bool newDay, int markHours)
    {
        Launch(Start);
        var second = Launch(Start.AddHours(hoursLater));
        Assert.Equal(2, second.Launches);
        Assert.Equal(days, second.ConsecutiveDays);
        Assert.Equal(newDay, second.NewDay);
        Near(Start.AddHours(markHours), second.NextConsecutiveDay.DateTime);
        Assert.InRange(second.SecondsFromLastFocus, hoursLater * 3600L - 1, hoursLater * 3600L);
    }

    [Fact]
    public void ARunOfDaysGrowsLaunchByLaunch()
    {
        Launch(Start);
        Assert.Equal(1, Launch(Start.AddHours(25)).ConsecutiveDays);
        Assert.Equal(1, Launch(Start.AddHours(30)).ConsecutiveDays);
        var third = Launch(Start.AddHours(50));
        Assert.Equal(2, third.ConsecutiveDays);
        Assert.Equal(4, third.Launches);
    }

    [Fact]
    public void RegainingFocusMeasuresFromTheSaveMadeAtFocusLoss()
    {
        DeviceClock.Set(Start);
        CreateCore();
        Application.SetFocus(false);
        DeviceClock.Set(Start.AddMinutes(10));
        Application.SetFocus(true);
        Assert.InRange(Game.Get<DataLaunches>()!.SecondsFromLastFocus, 599, 600);
    }

    [Fact]
    public void AClockSetBackGivesNoNegativeSecondsSinceTheLastFocus()
    {
        Launch(Start);
        Assert.Equal(0, Launch(Start.AddHours(-3)).SecondsFromLastFocus);

        DeviceClock.Set(Start);
        CreateCore();
        Application.SetFocus(false);
        DeviceClock.Set(Start.AddMinutes(-10));
        Application.SetFocus(true);
        Assert.Equal(0, Game.Get<DataLaunches>()!.SecondsFromLastFocus);
    }
}
