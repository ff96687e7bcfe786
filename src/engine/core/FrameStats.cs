namespace Engine;

/// <summary>Milliseconds each frame spent in our code (everything but drawing and waiting for the display).</summary>
public sealed class FrameStats
{
    readonly List<float> _samples = new(4096);
    const int MaximumSamples = 1 << 20;

    public int Count => _samples.Count;

    public void Add(float ms)
    {
        if (_samples.Count < MaximumSamples) _samples.Add(ms);
    }

    public void Clear() => _samples.Clear();

    public float Mean
    {
        get
        {
            if (_samples.Count == 0) return 0f;
            double sum = 0;
            foreach (var s in _samples) sum += s;
            return (float)(sum / _samples.Count);
        }
    }

    /// <summary>The given percentile (0..100) by nearest rank.</summary>
    public float Percentile(float p)
    {
        if (_samples.Count == 0) return 0f;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)MathF.Ceiling(p / 100f * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
