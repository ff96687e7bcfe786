/*
 * Keeps keys sorted by time as they are added, so evaluation can scan forward to the first key at
 * or after the requested time and blend from the one before.
 */
namespace Engine;

/// <summary>A value over time through keys, eased between them (smooth-step) or linear.</summary>
public sealed class AnimationCurve
{
    readonly List<(float time, float value)> _keys = new();

    public AnimationCurve(string property, bool smooth = true)
    {
        Property = property;
        Smooth = smooth;
    }

    public string Property { get; }
    public bool Smooth { get; }
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].time;
    public int KeyCount => _keys.Count;

    public AnimationCurve Key(float time, float value)
    {
        // Steps back past strictly later keys only, so a key with an equal time lands after those
        // already there.
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > time) i--;
        _keys.Insert(i, (time, value));
        return this;
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            // Eases both ends: u = 0.25 gives 0.0625 * 2.5 = 0.156, while 0, 0.5 and 1 are
            // unchanged.
            if (Smooth) u = u * u * (3f - 2f * u);
            return v0 + (v1 - v0) * u;
        }
        return _keys[^1].value;
    }
}
