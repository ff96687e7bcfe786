/*
 * Runs a sampling routine while the component is enabled; each pass shows the rate of the latest
 * single frame, not an average over the interval.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Sources;

/// <summary>Shows the frame rate, refreshed a few times a second on real time.</summary>
public class FPSCounter : Component
{
    public Text? _conter;
    public float _updateRate = 0.25f;
    Routine? _routine;

    protected override void OnEnable() => _routine = StartRoutine(Count());

    protected override void OnDisable()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
    }

    IEnumerator Count()
    {
        // Read once per enable, so a later change to _updateRate waits for the next one.
        var wait = Wait.RealSeconds(_updateRate);
        while (true)
        {
            float dt = Time.UnscaledDeltaTime;
            // A zero-length frame keeps the old reading; 0.02 s shows "FPS:50".
            if (_conter is not null && dt > 0f) _conter.Value = string.Format(CultureInfo.InvariantCulture, "FPS:{0:0}", 1f / dt);
            yield return wait;
        }
    }
}
