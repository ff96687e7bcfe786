/*
 * Checks when and how often event handlers run: ApplicationEvents calls its closing handlers at
 * once, GameEvents queues calls until FireEvents drains them, and a booted core reports option
 * changes at the end of a frame. The first two are built by hand, while the option test steps real
 * frames. The allocation test reads a per-thread counter, so its work has to stay on the test's
 * own thread.
 */
using GameFramework;

namespace Framework.Tests;

public class EventTests : FrameworkTest
{
    sealed class EndTickSpy : IEndTick
    {
        public readonly List<string> Log;
        public EndTickSpy(List<string> log) => Log = log;
        public void OnEndTick() => Log.Add("end tick");
    }

    [Fact]
    public void AHandlerSubscribedTwiceRunsOncePerDelivery()
    {
        var events = new ApplicationEvents();
        int closings = 0;
        Action handler = () => closings++;
        events.OnClosing += handler;
        events.OnClosing += handler;
        events.FireOnClosing();
        Assert.Equal(1, closings);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var events = new ApplicationEvents();
        bool saved = false;
        events.OnClosing += () => throw new InvalidOperationException("boom");
        events.OnClosing += () => saved = true;
        events.FireOnClosing();
        Assert.True(saved);
        Assert.Contains(Errors, e => e.Contains("boom"));
        // The exception must not escape FireOnClosing, yet it has to be both logged and counted
        // exactly once.
        Assert.Equal(1, Caught.Take("boom"));
    }

    [Fact]
    public void DeliveriesQueuedDuringTheDrainArriveInTheSameDrain()
    {
        var events = new GameEvents();
        var heard = new List<string>();
        Action<string> second = s => heard.Add(s);
        Action<string> first = s =>
        {
            heard.Add(s);
            // Runs while FireEvents is already draining, so this call lands behind "second". The
            // drain must go on until the queue is empty rather than stop at the two calls it
            // started with.
            events.Send(second, new object[] { "queued while draining" });
        };
        events.Send(first, new object[] { "first" });
        events.Send(second, new object[] { "second" });
        events.FireEvents();
        Assert.Equal(new[] { "first", "second", "queued while draining" }, heard);
        Assert.Equal(0, events.Pending);
    }

    [Fact]
    public void TwoOptionChangesInAFrameGiveOneNotificationAfterTheEndTicks()
    {
        CreateCore();
        UseStartupConfig();
        RunUntilReady();
        Frames(1);
        var log = new List<string>();
        Game.Ticks!.Add(new EndTickSpy(log));
        Game.Application.OnChangeOptions += _ => log.Add("options");

        var options = Game.Options!;
        options.SoundVolume = 0.5f;
        // Writes the current value back through the setter. With the volume change before it, the
        // frame sees two writes and must still log "options" once.
        options.MusicMute = options.MusicMute;
        Frames(1);
        Assert.Equal(new[] { "end tick", "options" }, log);
        Frames(1);
        Assert.Equal(new[] { "end tick", "options", "end tick" }, log);
    }

    [Fact]
    public void SteadyQueuedDeliveryAllocatesNothing()
    {
        var events = new GameEvents();
        int heard = 0;
        Action<string> handler = _ => heard++;
        Action<string> multicast = handler + (_ => heard++);
        var args = new object[] { "scene" };
        // This unmeasured round lets first-use allocations happen before the counter is read. The
        // shared args array keeps the sends themselves from creating anything.
        events.Send(multicast, args);
        events.Send(handler, args);
        events.FireEvents();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            events.Send(multicast, args);
            events.Send(handler, args);
            events.FireEvents();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 101 rounds, warm-up included, of three calls each: two through the multicast and one
        // through the plain handler.
        Assert.Equal(303, heard);
    }
}
