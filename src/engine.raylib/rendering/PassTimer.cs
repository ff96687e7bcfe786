using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Where a drawn frame's time goes, for tuning on software GL: with ASHEN_PASS_TIMES=1 every mark
/// finishes the GL work so far and charges the time since the previous mark to its name; the averages go
/// to the log every few hundred frames. Off, a mark costs one branch.</summary>
internal static unsafe class PassTimer
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("ASHEN_PASS_TIMES") == "1";
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static readonly Dictionary<string, double> Totals = new();
    static readonly List<string> Order = new();
    static double _last;
    static int _frames;
    static delegate* unmanaged<void> _finish;

    public static void Mark(string name)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        if (_finish == null && NativeLibrary.TryLoad("libGL.so.1", out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
            _finish = (delegate* unmanaged<void>)f;
        if (_finish != null) _finish();
        double now = Clock.Elapsed.TotalMilliseconds;
        if (!Totals.ContainsKey(name)) { Totals[name] = 0; Order.Add(name); }
        Totals[name] += now - _last;
        _last = now;
    }

    public static void EndFrame()
    {
        if (!Enabled) return;
        Mark("swap+rest");
        if (++_frames % 300 != 0) return;
        var parts = Order.Select(n => $"{n} {Totals[n] / 300:0.00}");
        Console.Error.WriteLine("[PassTimes] " + string.Join(", ", parts));
        foreach (var n in Order) Totals[n] = 0;
    }
}
