namespace GameFramework.Data;

/// <summary>How often and on how many days in a row the game was played.</summary>
[Serializable]
public class DataLaunches : GameFramework.DataSession, GameFramework.IGlobal
{
    /// <summary>Launches, this one included.</summary>
    public int Launches;
    /// <summary>Length of the current run of days with play, minus the first day.</summary>
    public int ConsecutiveDays;
    /// <summary>The earliest local time at which a launch counts as a new day.</summary>
    public GameFramework.DateTimeSerializable NextConsecutiveDay;
    /// <summary>The local time of the last save.</summary>
    public GameFramework.DateTimeSerializable ClosingTime;

    /// <summary>This launch started a new counted day.</summary>
    [NonSerialized] public bool NewDay;
    /// <summary>Seconds between the last save and this launch, or the last regain of focus.</summary>
    [NonSerialized] public long SecondsFromLastFocus;

    public bool IsFirst => Launches == 1;
}
