using System.Diagnostics;
using Engine;

namespace Content;

/// <summary><c>--bench render</c>: the look test bed drawn at each quality level in turn (low, medium, high),
/// with frame times and draw calls per level.</summary>
public sealed class RenderBench : BenchScenario
{
    /// <summary>
    /// Frames left out at the start of each level's block, so the switch itself doesn't weigh on
    /// the figures: frames 0 to 29 of 240.
    /// </summary>
    const int Settle = 30;
    static readonly QualityLevel[] Levels = { QualityLevel.Low, QualityLevel.Medium, QualityLevel.High };

    readonly Stopwatch _watch = new();
    readonly List<float>[] _times = { new(), new(), new() };
    readonly long[] _drawCalls = new long[3], _shadowCalls = new long[3], _triangles = new long[3], _particles = new long[3];
    readonly int[] _samples = new int[3];
    int _lastLevel = -1;
    bool _lastMeasured;

    public override string Name => "render";
    public override bool NeedsWindow => true;
    public override int WarmupFrames => 60;
    public override int Frames => 3 * 240;

    public override void Setup()
    {
        SceneManager.LoadScene(LookTestbed.Name);
        QualitySettings.Level = QualityLevel.Low;
    }

    public override void BeforeFrame(int frame)
    {
        int measured = frame - WarmupFrames;
        int per = Frames / 3;
        int level = measured < 0 ? 0 : Math.Min(2, measured / per);
        QualitySettings.Level = Levels[level];
        _lastLevel = level;
        _lastMeasured = measured >= 0 && measured % per >= Settle;
        _watch.Restart();
    }

    public override void AfterFrame(int frame)
    {
        if (_lastLevel < 0 || !_lastMeasured) return;
        _times[_lastLevel].Add((float)_watch.Elapsed.TotalMilliseconds);
        var s = RenderWorld.Stats;
        _drawCalls[_lastLevel] += s.DrawCalls;
        _shadowCalls[_lastLevel] += s.ShadowDrawCalls;
        _triangles[_lastLevel] += s.Triangles;
        _particles[_lastLevel] += s.Particles;
        _samples[_lastLevel]++;
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        for (int i = 0; i < 3; i++)
        {
            var t = _times[i].ToArray();
            // A level without samples gets no entry; Average would throw on an empty array.
            if (t.Length == 0) continue;
            // The percentiles are read by index, so the order matters: of 210 times, p50 is index
            // 105 and p99 index 207.
            Array.Sort(t);
            double mean = t.Average();
            int n = Math.Max(1, _samples[i]);
            figures[Levels[i].ToString().ToLowerInvariant()] = new Dictionary<string, object>
            {
                ["frames"] = t.Length,
                ["meanMs"] = Math.Round(mean, 2),
                ["p50Ms"] = Math.Round(t[t.Length / 2], 2),
                ["p99Ms"] = Math.Round(t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))], 2),
                ["fps"] = Math.Round(1000.0 / mean, 1),
                ["drawCalls"] = Math.Round((double)_drawCalls[i] / n, 1),
                ["shadowDrawCalls"] = Math.Round((double)_shadowCalls[i] / n, 1),
                ["triangles"] = _triangles[i] / n,
                ["particles"] = _particles[i] / n,
            };
        }
        figures["staticBatches"] = RenderWorld.StaticBatches.Count;
        figures["renderers"] = RenderWorld.Renderers.Count;
    }
}
