/*
 * Runs enumerators as cooperative routines held in static lists. Start takes a body through its
 * first step and files it; StepFrame later asks Ready whether a wait is over and, if so, calls
 * Advance, which runs the body until it yields something to wait for. StepFixed and StepEndOfFrame
 * release the routines parked for those two moments. Stopping only clears IsRunning, and the sweep
 * at the end of StepFrame takes stopped routines out. The lists have no locks, so calls belong on
 * one thread.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps every running routine once a frame after the per-frame callbacks, and the end-of-frame
/// and physics-step waiters at their own moments.</summary>
public static class Routines
{
    static readonly List<Routine> Running = new(64);
    static readonly List<Routine> Adding = new(16);
    static readonly List<Routine> EndOfFrame = new(16);
    static readonly List<Routine> FixedWaiters = new(16);
    static readonly List<Routine> Swap = new(16);
    static bool _stepping;

    public static int Count => Running.Count + Adding.Count;

    /// <summary>Starts a routine for any owner (a component, a plain object's host, or null). It runs its
    /// first step at once, up to its first yield.</summary>
    public static Routine Start(IEnumerator body, object? owner = null)
    {
        var routine = new Routine(body, owner);
        // A body that ends in its first step is never listed in Running. While StepFrame runs, new
        // routines wait in Adding so that the list being walked does not grow.
        Advance(routine);
        if (routine.IsRunning)
        {
            if (_stepping) Adding.Add(routine);
            else Running.Add(routine);
        }
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null) return;
        routine.IsRunning = false;
    }

    /// <summary>Stops every routine of an owner.</summary>
    public static void StopAll(object owner)
    {
        for (int i = 0; i < Running.Count; i++) if (ReferenceEquals(Running[i].Owner, owner)) Running[i].IsRunning = false;
        for (int i = 0; i < Adding.Count; i++) if (ReferenceEquals(Adding[i].Owner, owner)) Adding[i].IsRunning = false;
    }

    public static void Reset()
    {
        Running.Clear(); Adding.Clear(); EndOfFrame.Clear(); FixedWaiters.Clear();
    }

    internal static void StepFrame()
    {
        _stepping = true;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = Running[i];
            // A parked routine stays in Running but is moved on by Release. The LastFrame test
            // prevents a second step in one frame: a routine started in frame 120 before this pass
            // is next stepped in 121.
            if (!r.IsRunning || IsParked(r) || r.LastFrame == Time.FrameCount) continue;
            if (Ready(r)) Advance(r);
        }
        _stepping = false;
        Running.RemoveAll(static r => !r.IsRunning);
        Running.AddRange(Adding);
        Adding.Clear();
    }

    internal static void StepFixed() => Release(FixedWaiters);
    internal static void StepEndOfFrame() => Release(EndOfFrame);

    static void Release(List<Routine> list)
    {
        if (list.Count == 0) return;
        // The list is emptied before anything runs, because a routine that yields the same marker
        // again adds itself back and must then wait for the next such moment.
        Swap.AddRange(list);
        list.Clear();
        foreach (var r in Swap)
        {
            if (!r.IsRunning) continue;
            r.Waiting = null;
            Advance(r);
        }
        Swap.Clear();
    }

    static bool IsParked(Routine r) => r.Waiting is Wait.EndOfFrameMarker or Wait.FixedStepMarker;

    static bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            // WakeAt is an absolute time: 0.5 seconds yielded at 10.0 gives 10.5, and the first
            // frame pass at or after that resumes the routine.
            case WaitSeconds or WaitRealSeconds:
                return (r.WakeOnRealTime ? Time.UnscaledTimeDouble : Time.GameTimeDouble) >= r.WakeAt;
            case WaitUntil u: return SafeCondition(u.Condition, true);
            case WaitWhile w: return !SafeCondition(w.Condition, false);
            case Routine inner: return !inner.IsRunning;
            default: return true;
        }
    }

    /// <summary>
    /// A condition that throws is logged and gives onError, which the callers choose so that the
    /// wait ends: true for until, false for while.
    /// </summary>
    static bool SafeCondition(Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e) { Log.Exception(e, "[Routine] wait condition"); return onError; }
    }

    static void Advance(Routine r)
    {
        r.Waiting = null;
        r.LastFrame = Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner is Component { IsDestroyed: true }) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // The whole stack ends here: outer enumerators are not resumed after a nested one
                // throws.
                Log.Exception(e, $"[Routine] {r.Owner?.GetType().Name ?? "routine"}");
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // A finished nested enumerator hands control back to its parent within the same
                // frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds s:
                    r.Waiting = s; r.WakeOnRealTime = false; r.WakeAt = Time.GameTimeDouble + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.Waiting = s; r.WakeOnRealTime = true; r.WakeAt = Time.UnscaledTimeDouble + s.Seconds;
                    return;
                case Wait.EndOfFrameMarker:
                    r.Waiting = yielded; EndOfFrame.Add(r);
                    return;
                case Wait.FixedStepMarker:
                    r.Waiting = yielded; FixedWaiters.Add(r);
                    return;
                // A condition that already holds costs no frame; one that does not falls to the
                // default case and is kept in Waiting for Ready to test.
                case WaitUntil u when SafeCondition(u.Condition, true):
                    continue;
                case WaitWhile w when !SafeCondition(w.Condition, false):
                    continue;
                case Routine inner when !inner.IsRunning:
                    continue;
                default:
                    r.Waiting = yielded;
                    return;
            }
        }
    }
}
