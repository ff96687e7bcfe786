/*
 * Pins down how GameTicks lists its subscribers and walks them: one entry per interface, changes
 * made in the middle of a walk, the payout of whole seconds, and dispatch without allocation.
 * Small nested classes record the calls they get, and the tests compare those records. The earlier
 * tests call GameTicks directly; the last two boot a core and step engine frames, so the ticks
 * arrive through Game.Ticks.
 */
using GameFramework;

namespace Framework.Tests;

public class TickTests : FrameworkTest
{
    sealed class Probe : ITick, ILateTick
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside OnTick after the call is recorded, which lets a test change the subscriber
        /// lists in the middle of a walk.
        /// </summary>
        public Action<Probe>? During;
        public void OnTick(float dt) { Calls.Add("tick"); During?.Invoke(this); }
        public void OnLateTick() => Calls.Add("late");
    }

    sealed class Seconds : ISecondsTick
    {
        public readonly List<float> Heard = new();
        public void OnSecondsTick(float seconds) => Heard.Add(seconds);
    }

    [Fact]
    public void AnObjectIsListedOncePerInterfaceAndRemovalClearsEveryList()
    {
        var ticks = new GameTicks();
        var probe = new Probe();
        ticks.Add(probe);
        ticks.Add(probe);
        // A string implements none of the tick interfaces; Add has to take it without throwing and
        // without listing it.
        ticks.Add("not tickable");
        ticks.OnTick(0.1f);
        ticks.OnLateTick();
        Assert.Equal(new[] { "tick", "late" }, probe.Calls);

        ticks.Remove(probe);
        ticks.OnTick(0.1f);
        ticks.OnLateTick();
        Assert.Equal(2, probe.Calls.Count);
        // Read only after another OnTick, because a removed slot is emptied first and dropped when
        // a walk reaches it.
        Assert.Equal(0, ticks.TickCount);
    }

    [Fact]
    public void SubscribersRemovedDuringAWalkAreNotCalledAgain()
    {
        var ticks = new GameTicks();
        // the walk runs from the last index down: "late" is visited first, then "self", then "victim"
        var victim = new Probe();
        var self = new Probe();
        var killer = new Probe();
        // The order of adding fixes the slots: victim 0, self 1, killer 2. The killer empties slot
        // 0 before the walk gets there, so the victim is never called and its slot is dropped in
        // the same walk, leaving 2 of 3.
        ticks.Add(victim);
        ticks.Add(self);
        ticks.Add(killer);
        self.During = p => ticks.Remove(p);
        killer.During = _ => ticks.Remove(victim);

        ticks.OnTick(0.1f);
        Assert.Empty(victim.Calls);
        Assert.Single(self.Calls);
        // the self-removed slot was already passed: it stays null until the next walk reaches it
        Assert.Equal(2, ticks.TickCount);

        var newcomer = new Probe();
        killer.During = _ => ticks.Add(newcomer);
        ticks.OnTick(0.1f);
        Assert.Empty(newcomer.Calls);
        // The two are the killer and the newcomer; self's empty slot went in this walk. In the
        // next walk the killer adds the newcomer again, which must not list it twice.
        Assert.Equal(2, ticks.TickCount);
        ticks.OnTick(0.1f);
        Assert.Single(newcomer.Calls);
    }

    [Fact]
    public void ALongFramePaysOutOneSecondPerFrame()
    {
        var ticks = new GameTicks();
        var seconds = new Seconds();
        ticks.Add(seconds);
        // Of 2.5 s one second is paid and 1.5 s stay owed. The next 0.1 s makes 1.6, pays the
        // second one and leaves 0.6; another 0.1 s gives 0.7 and pays nothing; 0.3 s more
        // completes the third. The value passed on is the running count of seconds.
        ticks.OnTick(2.5f);
        Assert.Equal(new[] { 1f }, seconds.Heard);
        ticks.OnTick(0.1f);
        Assert.Equal(new[] { 1f, 2f }, seconds.Heard);
        ticks.OnTick(0.1f);
        Assert.Equal(2, seconds.Heard.Count);
        ticks.OnTick(0.3f);
        Assert.Equal(new[] { 1f, 2f, 3f }, seconds.Heard);

        // registering anew restarts the count
        ticks.Remove(seconds);
        // A tick of zero length walks the lists, and so drops the emptied slot, without moving
        // time on.
        ticks.OnTick(0f);
        ticks.Add(seconds);
        ticks.OnTick(1f);
        Assert.Equal(1f, seconds.Heard[^1]);
    }

    [Fact]
    public void DispatchOverAThousandSubscribersAllocatesNothing()
    {
        var ticks = new GameTicks();
        for (int i = 0; i < 1000; i++) ticks.Add(new TickCounter());
        // Warms up the tick walk so that its first-call costs stay out of the measurement.
        ticks.OnTick(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { ticks.OnTick(0.016f); ticks.OnEndTick(); ticks.OnLateTick(); ticks.OnFixedTick(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class EveryKind : ITick, IEndTick, IFixedTick, ILateTick, ISecondsTick
    {
        /// <summary>
        /// A set folds many frames of calls into one entry per kind, and sorting makes the expected
        /// array alphabetical, independent of dispatch order.
        /// </summary>
        public readonly SortedSet<string> Heard = new();
        public void OnTick(float dt) => Heard.Add("tick");
        public void OnEndTick() => Heard.Add("end");
        public void OnFixedTick() => Heard.Add("fixed");
        public void OnLateTick() => Heard.Add("late");
        public void OnSecondsTick(float seconds) => Heard.Add("seconds");
    }

    [Fact]
    public void NothingOfTheOldPlaceTicksAfterASceneChange()
    {
        CreateCore();
        UseStartupConfig();
        RunUntilReady();
        var marker = new Engine.SceneObject(GameScene.ObjectName).AddComponent<GameScene>();
        Frames(2);
        var old = new EveryKind();
        Game.Ticks!.Add(old);
        // The run has to be long enough for a seconds tick to come due. The same length is used
        // after the scene change, so silence there means something.
        Frames(70);
        Assert.Equal(new[] { "end", "fixed", "late", "seconds", "tick" }, old.Heard);

        // the place goes: its marker's end releases the scene's objects and empties every tick list
        Engine.SceneObject.Destroy(marker.Owner);
        Frames(1);
        // Cleared after the frame that ends the scene, so calls made during that frame do not
        // count.
        old.Heard.Clear();
        Frames(70);
        Assert.Empty(old.Heard);
    }

    [Fact]
    public void TheCoreDrivesTheTicksFromTheEngineFrame()
    {
        CreateCore();
        var counter = new TickCounter();
        Game.Ticks!.Add(counter);
        // No RunUntilReady here: the core passes on ticks from its very first frames, one for
        // each.
        Frames(5);
        Assert.Equal(5, counter.Ticks);
    }
}
