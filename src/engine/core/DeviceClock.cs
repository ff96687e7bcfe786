using System.Diagnostics;

namespace Engine;

/// <summary>The device's local clock. It can be set to read a given moment at launch (for testing timed
/// features) and runs on from there.</summary>
public static class DeviceClock
{
    static DateTime? _start;
    static readonly Stopwatch Watch = Stopwatch.StartNew();

    public static DateTime Now => _start is { } start ? start + Watch.Elapsed : DateTime.Now;
    public static DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>From now on the clock reads <paramref name="moment"/> and runs on; null returns to the system clock.</summary>
    public static void Set(DateTime? moment)
    {
        _start = moment is { } m ? DateTime.SpecifyKind(m, DateTimeKind.Local) : null;
        Watch.Restart();
    }
}
