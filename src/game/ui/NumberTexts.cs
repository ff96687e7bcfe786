namespace Sources;

/// <summary>Distances and durations as a player reads them: whole metres ("61 m"), and clock times of minutes and
/// seconds ("12:32") or hours, minutes and seconds ("1:02:05"), each in the chosen language's own form.</summary>
public static class NumberTexts
{
    /// <summary>Whole metres; a thousand and more read as kilometres with one decimal.</summary>
    public static string Metres(float metres)
    {
        if (float.IsNaN(metres) || metres < 0f) metres = 0f;
        if (metres >= 1000f) return LocalizedFormat.Text("unit_kilometres", "{0:0.0} km", MathF.Floor(metres / 100f) / 10f);
        return LocalizedFormat.Text("unit_metres", "{0} m", (int)MathF.Round(metres));
    }

    /// <summary>A duration on a clock: "12:32" under an hour, "1:02:05" from an hour up. Negative spans read as
    /// their length; parts of a second are dropped, so a count-down shows each second for a whole second.</summary>
    public static string Clock(TimeSpan span)
    {
        long total = (long)Math.Abs(Math.Floor(span.TotalSeconds));
        long hours = total / 3600, minutes = total / 60 % 60, seconds = total % 60;
        return hours > 0
            ? LocalizedFormat.Text("time_clock_hours", "{0}:{1:00}:{2:00}", hours, minutes, seconds)
            : LocalizedFormat.Text("time_clock_minutes", "{0}:{1:00}", total / 60, seconds);
    }
}
