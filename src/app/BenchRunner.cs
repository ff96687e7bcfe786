using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace App;

/// <summary>Runs a benchmark scenario on the host and prints its figures as one JSON line. In a window it also
/// draws an empty frame after every few measured ones and prints the median frame over the median empty frame
/// (<c>ratioToEmpty</c>), a figure that holds still when other work on the machine slows both down.</summary>
internal static class BenchRunner
{
    public static int Run(BenchScenario bench, IHost host, AppOptions options)
    {
        bench.Setup();
        for (int i = 0; i < bench.WarmupFrames; i++) Step(bench, host, i);

        int frames = options.Frames ?? bench.Frames;
        var whole = new float[frames];
        // empty frames of the same window, drawn among the measured ones so that both see the same load
        var empty = new List<float>(frames / EmptyEvery + 1);
        var bytes = new long[frames];
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            Step(bench, host, bench.WarmupFrames + i);
            whole[i] = (float)watch.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (i % EmptyEvery != EmptyEvery - 1) continue;
            watch.Restart();
            if (host.DrawEmptyFrame()) empty.Add((float)watch.Elapsed.TotalMilliseconds);
        }
        if (options.ScreenshotFile is { } shot)
        {
            // one frame more, after the measured ones, so that the picture costs none of them
            host.RequestScreenshot(shot);
            Step(bench, host, bench.WarmupFrames + frames);
        }
        var figures = new Dictionary<string, object>
        {
            ["scenario"] = bench.Name,
            ["frames"] = frames,
            ["meanMs"] = Round(Mean(whole)),
            ["p50Ms"] = Round(Percentile(whole, 50)),
            ["p99Ms"] = Round(Percentile(whole, 99)),
            ["allocBytesPerFrame"] = Math.Round((double)Sum(bytes, 0, frames) / Math.Max(1, frames), 1),
            ["host"] = host.Name,
        };
        if (empty.Count > 0)
        {
            var e = empty.ToArray();
            float emptyMs = Percentile(e, 50);
            figures["emptyFrameMs"] = Round(emptyMs);
            figures["ratioToEmpty"] = Math.Round(Percentile(whole, 50) / Math.Max(emptyMs, 1e-3f), 2);
        }
        // pools and buffers grow while a fight builds up: what the second half still makes is the steady figure,
        // what the first half made beyond it is growth that happens once
        int half = frames / 2;
        if (half > 0)
        {
            double steady = (double)Sum(bytes, half, frames) / (frames - half);
            figures["steadyAllocBytesPerFrame"] = Math.Round(steady, 1);
            figures["oneOffAllocBytes"] = Math.Max(0L, Sum(bytes, 0, half) - (long)(steady * half));
            int allocating = 0;
            for (int i = half; i < frames; i++) if (bytes[i] > 0) allocating++;
            figures["steadyFramesAllocating"] = allocating;
        }
        bench.AddFigures(figures);
        Console.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    const int EmptyEvery = 8;

    static void Step(BenchScenario bench, IHost host, int frame)
    {
        bench.BeforeFrame(frame);
        EngineLoop.Frame(host.BeginFrame());
        host.EndFrame();
        bench.AfterFrame(frame);
    }

    static long Sum(long[] v, int from, int to)
    {
        long s = 0;
        for (int i = from; i < to; i++) s += v[i];
        return s;
    }

    public static double Round(double v) => Math.Round(v, 3);

    public static float Mean(float[] v)
    {
        if (v.Length == 0) return 0f;
        double s = 0;
        foreach (var x in v) s += x;
        return (float)(s / v.Length);
    }

    public static float Percentile(float[] v, float p)
    {
        if (v.Length == 0) return 0f;
        var sorted = (float[])v.Clone();
        Array.Sort(sorted);
        // Nearest-rank percentile. For 5 samples and p = 50, the ceiling of 2.5 is 3, which gives
        // index 2, the middle one. With p = 0 the index would be -1, hence the clamp.
        int rank = (int)MathF.Ceiling(p / 100f * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
