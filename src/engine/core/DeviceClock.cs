using System.Diagnostics;

namespace Engine;

/// <summary>The device's local clock. It can be set to read a given moment at launch (for testing timed
/// features) and runs on from there.</summary>
public static class DeviceClock
{
    static DateTime? _start;
    static double _framesAtStart;
    static readonly Stopwatch Watch = Stopwatch.StartNew();

    /// <summary>When true, a set clock runs on with the engine's frames (the seconds each frame was given) instead
    /// of the wall clock. Tests step time frame by frame: how busy the machine is must not move their clock, as it
    /// did when a test's first refresh came a second late under load.</summary>
    public static bool FollowsFrames { get; set; }

    public static DateTime Now => _start is { } start ? start + Elapsed : DateTime.Now;
    public static DateTime UtcNow => Now.ToUniversalTime();

    static TimeSpan Elapsed => FollowsFrames
        // a fresh engine world starts its frame time from zero again
        ? TimeSpan.FromSeconds(Math.Max(0.0, Time.RealtimeSinceStartup - _framesAtStart))
        : Watch.Elapsed;

    /// <summary>From now on the clock reads <paramref name="moment"/> and runs on; null returns to the system clock.</summary>
    public static void Set(DateTime? moment)
    {
        _start = moment is { } m ? DateTime.SpecifyKind(m, DateTimeKind.Local) : null;
        _framesAtStart = Time.RealtimeSinceStartup;
        Watch.Restart();
    }
}
