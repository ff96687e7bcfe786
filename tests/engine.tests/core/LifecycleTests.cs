/*
 * Pins down when the engine calls components, and how templates, transforms, routines, scene
 * loads, fixed steps and scripted keys behave over frames. Small test components write what
 * happens to them into lists; the tests act, run frames and compare the lists, so order and
 * repeats count as well as presence. Much of it turns on what happens inside a call, such as
 * waking on activation, and what waits for a frame, such as Start and destruction.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class LifecycleTests : EngineTest
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// These two point at another component of the same template, so the copy test can see
        /// whether references, direct or in a list, are redirected to the copy's own parts.
        /// </summary>
        public Recorder? Buddy;
        public List<Recorder> Friends = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void FixedUpdate() => Calls.Add("fixed");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void CallbacksRunInOrderAndOnlyWhileActive()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        // A frame of 0.02 s is exactly one physics step, so "fixed" appears once per frame.
        Frames(1, 0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        obj.SetActive(false);
        Frames(2, 0.02f);
        Assert.Equal(new[] { "disable" }, r.Calls);

        r.Calls.Clear();
        // Switching on again repeats enable but not awake or start, as the list below shows.
        obj.SetActive(true);
        // Destruction is put off: the object still gets its updates in the coming frame and is
        // disabled and destroyed after them.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Frames(1, 0.02f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "enable", "fixed", "update", "late", "disable", "destroy" }, r.Calls);
    }

    [Fact]
    public void ComponentOnInactiveParentWaitsForActivation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // The child itself is active, but its inactive parent holds back even awake.
        Frames(1);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        // Both calls happen inside SetActive; start is missing because no frame has run since.
        Assert.Equal(new[] { "awake", "enable" }, r.Calls);
    }

    [Fact]
    public void CopyOfTemplateIsIndependentAndPointsAtItsOwnParts()
    {
        var template = SceneObject.CreateTemplate("zombie");
        var head = SceneObject.CreateTemplate("head", template.Transform);
        var body = template.AddComponent<Recorder>();
        var headPart = head.AddComponent<Recorder>();
        body.Buddy = headPart;
        body.Friends.Add(headPart);
        Frames(1);
        // A template stays inert: a whole frame passes without even waking it.
        Assert.Empty(body.Calls);

        var a = SceneObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template);
        var ra = a.GetComponent<Recorder>()!;
        var rb = b.GetComponent<Recorder>()!;
        Assert.NotSame(body, ra);
        // The copy's reference must lead to the head under the copy, not to the template's head.
        Assert.Same(a.Transform.Find("head")!.Owner.GetComponent<Recorder>(), ra.Buddy);
        Assert.Same(ra.Buddy, ra.Friends[0]);
        // Each copy needs its own list, or adding a friend to one would add it to the other.
        Assert.NotSame(ra.Friends, rb.Friends);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.Position);
        // No frame has run since Instantiate, so the copy woke inside that call.
        Assert.Contains("awake", ra.Calls);
        Assert.Empty(body.Calls);
    }

    [Fact]
    public void WorldTransformFollowsParent()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = Mathx.Forward;
        // turning right by 90 degrees points forward (-Z) along +X
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.Forward);

        child.Transform.SetParent(null);
        // Detaching keeps the world position, so the local position has to change from one step
        // forward to (11, 0, 0).
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because rotation leaves rounding errors that
    /// exact equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    sealed class Waiter : Component
    {
        public readonly List<string> Log = new();
        public bool Go;

        /// <summary>
        /// Each entry is logged just after a wait ends, so the last entry tells which wait the
        /// routine is held at.
        /// </summary>
        public IEnumerator Run()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("frame");
            yield return Wait.Seconds(1f);
            Log.Add("game-second");
            yield return Wait.RealSeconds(1f);
            Log.Add("real-second");
            yield return Wait.Until(() => Go);
            Log.Add("condition");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Nested();
            Log.Add("after-nested");
        }

        IEnumerator Nested()
        {
            yield return Wait.EndOfFrame;
            Log.Add("end-of-frame");
        }
    }

    [Fact]
    public void RoutineWaitsOnGameTimeRealTimeAndConditions()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        // StartRoutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(new[] { "begin" }, w.Log);
        Frames(1);
        Assert.Equal("frame", w.Log[^1]);

        Time.TimeScale = 0f;
        // Two real seconds pass at time scale zero, and the wait on game time must not move.
        Frames(120);
        Assert.Equal("frame", w.Log[^1]);
        Time.TimeScale = 1f;
        // One frame more than a second, since sixty additions of 1/60 can round to just under 1.
        Frames(61);
        Assert.Equal("game-second", w.Log[^1]);

        Time.TimeScale = 0f;
        // The real-time wait runs out although game time stands still.
        Frames(61);
        Assert.Equal("real-second", w.Log[^1]);
        Time.TimeScale = 1f;

        w.Go = true;
        // One frame is enough for all the rest: the condition is met, the nested routine starts,
        // and its end-of-frame wait finishes within the same frame.
        Frames(1);
        Assert.Equal(new[] { "begin", "frame", "game-second", "real-second", "condition", "end-of-frame", "after-nested" }, w.Log);
    }

    [Fact]
    public void DeactivatingStopsRoutines()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        w.Owner.SetActive(false);
        Frames(3);
        Assert.Equal(new[] { "begin" }, w.Log);
        // The routine is removed, not paused, so nothing is left to resume if the object is
        // switched on again.
        Assert.Equal(0, Routines.Count);
    }

    [Fact]
    public void PhysicsStepsAtFiftyHertzAndALongFrameIsClamped()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        Frames(60); // one second
        // Fifty steps are expected; rounding in the summed time may shift one across the edge.
        Assert.InRange(r.Calls.Count(c => c == "fixed"), 49, 51);
        r.Calls.Clear();
        Frames(1, 5f);
        // 0.25 / 0.02 = 12.5, so 12 whole steps run instead of the 250 that 5 s would need.
        Assert.Equal(12, r.Calls.Count(c => c == "fixed")); // 0.25 s of clamp
    }

    [Fact]
    public void LoadingASceneReplacesTheOldOneButKeepsSurvivors()
    {
        SceneManager.Register("one", _ => new SceneObject("in-one").AddComponent<Recorder>());
        SceneManager.Register("two", _ => new SceneObject("in-two"));
        Assert.True(SceneManager.LoadScene("one"));
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var one = SceneObject.Find("in-one")!;
        var recorder = one.GetComponent<Recorder>()!;
        // LoadScene has built the scene and woken its objects by the time it returns; start still
        // waits for a frame.
        Assert.Equal(new[] { "awake", "enable" }, recorder.Calls);

        var op = SceneManager.LoadSceneAsync("two");
        var progress = new List<float>();
        // The load advances with frames, so the test must run them until it is done, noting
        // progress after each.
        while (!op.IsDone) { Frames(1); progress.Add(op.Progress); }
        Assert.True(progress.Count >= 3);
        // A list equal to its sorted self never goes down.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(one.IsDestroyed);
        Assert.Contains("destroy", recorder.Calls);
        Assert.NotNull(SceneObject.Find("in-two"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.False(SceneManager.LoadScene("missing"));
    }

    [Fact]
    public void AnObjectMarkedToSurviveWhileItsSceneIsBuiltSurvivesTheNextLoad()
    {
        SceneManager.Register("first", _ =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Recorder>();
            // Marked while the builder is still running, before the load has finished; the mark
            // must hold, and the object must still wake as usual.
            SceneObject.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register("second", _ => { });
        SceneManager.LoadScene("first");
        var kept = SceneObject.Find("keeper")!;
        Assert.Equal(new[] { "awake", "enable" }, kept.GetComponent<Recorder>()!.Calls);
        SceneManager.LoadScene("second");
        Assert.Same(kept, SceneObject.Find("keeper"));
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void ScriptedPressesOnConsecutiveFramesAreTwoPresses()
    {
        int downs = 0;
        for (int i = 0; i < 2; i++)
        {
            // The key has to count as released between the two frames, or the second press would
            // read as the first one still held.
            Input.PressScriptKey(Key.R);
            Frames(1);
            if (Input.GetKeyDown(Key.R)) downs++;
        }
        Assert.Equal(2, downs);
    }

    /// <summary>
    /// Overrides nothing, so it adds no work of its own to the allocation count.
    /// </summary>
    sealed class Quiet : Component { }

    sealed class Toggler : Component
    {
        public SceneObject? Other;
        public int Enables;
        /// <summary>
        /// Switches another object from inside its own callback, so one SetActive runs within
        /// another.
        /// </summary>
        protected internal override void OnEnable() { Enables++; Other?.SetActive(true); }
        protected internal override void OnDisable() => Other?.SetActive(false);
    }

    [Fact]
    public void SwitchingAPooledTreeOnAndOffAllocatesNothingEvenWhenItSwitchesAnotherInTurn()
    {
        var root = new SceneObject("pooled");
        var toggler = root.AddComponent<Toggler>();
        for (int i = 0; i < 3; i++) new SceneObject("child" + i, root.Transform).AddComponent<Quiet>();
        var other = new SceneObject("other");
        other.AddComponent<Quiet>();
        // Set after AddComponent, so the first OnEnable found nothing to switch but was still
        // counted.
        toggler.Other = other;
        Frames(1);
        // Warm-up rounds let one-time costs, such as lists growing to size, happen before the
        // count begins.
        for (int i = 0; i < 10; i++) { root.SetActive(false); root.SetActive(true); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
            Assert.NotNull(root.GetComponentInChildren<Quiet>());
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(other.ActiveSelf);
        // One enable when added, 10 in the warm-up and 200 in the measured loop.
        Assert.Equal(211, toggler.Enables);
        // Over 200 rounds this leaves about 5 bytes each, less than any object takes, so a single
        // allocation per round would fail.
        Assert.True(allocated < 1024, $"switching allocated {allocated} bytes");
    }
}
