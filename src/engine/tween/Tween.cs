using System.Numerics;

namespace Engine;

/// <summary>Animates a value from where it is to where it should be over a duration: floats, positions
/// (local, world and anchored), rotations, scales, opacities and colours, with an easing curve, update and
/// completion callbacks, a delay, and cancellation by id or by target. Tweens follow game time unless set
/// to real time. Starting values are taken when the tween begins (after its delay).</summary>
public static class Tween
{
    static readonly List<Tweener> Active = new();
    static readonly List<Tweener> Finished = new();
    static int _nextId = 1;

    public static int ActiveCount => Active.Count;

    static Tweener Add(object? target, float duration, Action<Tweener>? begin)
    {
        var t = new Tweener(_nextId++, target, duration) { Begin = begin };
        Active.Add(t);
        if (EngineLoop.GetSystem<TweenSystem>() is null) TweenSystem.Install();
        return t;
    }

    /// <summary>A float from one value to another; the update callback receives each value.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Add(null, duration, null);
        t.SetOnUpdate(onUpdate);
        t.Apply = e => t.UpdateCallback?.Invoke(from + (to - from) * e);
        return t;
    }

    public static Tweener Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate)
    {
        var t = Add(null, duration, null);
        t.Apply = e => onUpdate(from + (to - from) * e);
        return t;
    }

    public static Tweener LocalPosition(Transform transform, Vector3 to, float duration)
        => Property(transform, duration, to, () => transform.LocalPosition, v => transform.LocalPosition = v, Vector3.Lerp);

    public static Tweener Position(Transform transform, Vector3 to, float duration)
        => Property(transform, duration, to, () => transform.Position, v => transform.Position = v, Vector3.Lerp);

    public static Tweener LocalRotation(Transform transform, Quaternion to, float duration)
        => Property(transform, duration, to, () => transform.LocalRotation, v => transform.LocalRotation = v, Quaternion.Slerp);

    public static Tweener LocalScale(Transform transform, Vector3 to, float duration)
        => Property(transform, duration, to, () => transform.LocalScale, v => transform.LocalScale = v, Vector3.Lerp);

    public static Tweener AnchoredPosition(RectTransform rect, Vector2 to, float duration)
        => Property(rect, duration, to, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, LerpUnclamped);

    /// <summary>An element's turn about its pivot, in degrees (clockwise on the screen).</summary>
    public static Tweener Rotation(RectTransform rect, float toDegrees, float duration)
        => Property(rect, duration, toDegrees, () => rect.Rotation, v => rect.Rotation = v, LerpUnclamped);

    public static Tweener Scale(RectTransform rect, Vector2 to, float duration)
        => Property(rect, duration, to, () => rect.Scale, v => rect.Scale = v, LerpUnclamped);

    /// <summary>A group's opacity (a panel fading in or out).</summary>
    public static Tweener Opacity(UiGroup group, float to, float duration)
        => Property(group, duration, to, () => group.Alpha, v => group.Alpha = v, LerpUnclamped);

    public static Tweener Color(Graphic graphic, Rgba to, float duration)
        => Property(graphic, duration, to, () => graphic.Color, v => graphic.Color = v, LerpUnclamped);

    /// <summary>A value of a target read when the tween begins and written at every step; the update callback
    /// receives the eased progress.</summary>
    static Tweener Property<T>(object target, float duration, T to, Func<T> read, Action<T> write, Func<T, T, float, T> lerp)
    {
        T from = default!;
        var t = Add(target, duration, _ => from = read());
        t.Apply = e => { write(lerp(from, to, e)); t.UpdateCallback?.Invoke(e); };
        return t;
    }

    /// <summary>Calls an action after a delay (game time, or real time with <see cref="Tweener.SetRealTime"/>).</summary>
    public static Tweener DelayedCall(float delay, Action action)
    {
        var t = Add(null, 0f, null);
        t.SetDelay(delay);
        t.SetOnComplete(action);
        return t;
    }

    // eased curves overshoot (back, elastic), so none of these clamp
    static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    static Rgba LerpUnclamped(Rgba a, Rgba b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Stops a tween where it is (or, with <paramref name="complete"/>, jumps it to its end and runs
    /// its completion). False when no tween has that id.</summary>
    public static bool Cancel(int id, bool complete = false)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            if (Active[i].Id != id) continue;
            var t = Active[i];
            Active.RemoveAt(i);
            Stop(t, complete);
            return true;
        }
        return false;
    }

    /// <summary>Stops every tween of a target; returns how many.</summary>
    public static int Cancel(object target, bool complete = false)
    {
        int n = 0;
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(Active[i].Target, target)) continue;
            var t = Active[i];
            Active.RemoveAt(i);
            Stop(t, complete);
            n++;
        }
        return n;
    }

    static void Stop(Tweener t, bool complete)
    {
        t.IsActive = false;
        if (!complete) return;
        t.Finish();
        Complete(t);
    }

    public static bool IsTweening(int id)
    {
        for (int i = 0; i < Active.Count; i++) if (Active[i].Id == id) return true;
        return false;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < Active.Count; i++) if (ReferenceEquals(Active[i].Target, target)) return true;
        return false;
    }

    internal static void StepAll(float gameDelta, float realDelta)
    {
        // tweens started by callbacks during this step begin next frame
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t.IsActive) continue;
            if (t.Target is Component { IsDestroyed: true } || t.Target is SceneObject { IsDestroyed: true })
            {
                t.IsActive = false;
                continue;
            }
            bool done;
            try { done = t.Step(t.RealTime ? realDelta : gameDelta); }
            catch (Exception e) { Log.Exception(e, $"[Tween] {t.Id}"); done = true; }
            if (done) { t.IsActive = false; Finished.Add(t); }
        }
        for (int i = Active.Count - 1; i >= 0; i--)
            if (!Active[i].IsActive) Active.RemoveAt(i);
        for (int i = 0; i < Finished.Count; i++) Complete(Finished[i]);
        Finished.Clear();
    }

    static void Complete(Tweener t)
    {
        try { t.CompleteCallback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"[Tween] completion of {t.Id}"); }
    }

    internal static void Clear()
    {
        Active.Clear();
        Finished.Clear();
    }
}
