/*
 * Checks tweens and easing curves by starting a tween, advancing the engine with Frames and
 * reading the value or object it drives. Frames counts are chosen against a step of a sixtieth of
 * a second, so a half-second tween needs 30. They usually run past the exact end to leave room for
 * rounding. The tween system must be installed before a tween can advance, which the constructor
 * does.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TweenTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the system is installed afresh each
    /// time, after the base class constructor.
    /// </summary>
    public TweenTests() => TweenSystem.Install();

    /// <summary>
    /// The second row stops game time altogether, so its tweens can only finish by following real
    /// time.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TweensReachTheirEndAtTheirDuration(bool realTime, float timeScale)
    {
        Time.TimeScale = timeScale;
        var o = new SceneObject("o");
        float value = 0f;
        bool done = false;
        Tween.Value(0f, 10f, 0.5f, v => value = v).SetRealTime(realTime).SetOnComplete(() => done = true);
        Tween.LocalPosition(o.Transform, new Vector3(3, 0, 0), 0.5f).SetRealTime(realTime).SetEase(Ease.OutBack);
        Frames(15);   // a quarter of a second
        Assert.InRange(value, 0.1f, 9.9f);
        Assert.False(done);
        // That makes 31 frames, one more than the half second needs. The end values are then
        // compared exactly, and OutBack, which overshoots on the way, must also land on its
        // target.
        Frames(16);
        Assert.Equal(10f, value);
        Assert.True(done);
        Assert.Equal(new Vector3(3, 0, 0), o.Transform.LocalPosition);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void GameTimeTweensWaitWhileTheGameIsPaused()
    {
        Time.TimeScale = 0f;
        float value = 0f;
        Tween.Value(0f, 1f, 0.2f, v => value = v);
        // Half a second passes, more than the tween's 0.2, yet with the time scale at 0 it must
        // not have moved.
        Frames(30);
        Assert.Equal(0f, value);
        Time.TimeScale = 1f;
        Frames(20);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void CancelledTweensStopWhereTheyWereByIdOrByTarget()
    {
        var canvas = UiFactory.Canvas("c");
        var group = UiFactory.Element("panel", canvas.Transform).Owner.AddComponent<UiGroup>();
        var rect = group.GetComponent<RectTransform>()!;
        bool completed = false;
        var fade = Tween.Opacity(group, 0f, 1f).SetOnComplete(() => completed = true);
        Tween.AnchoredPosition(rect, new Vector2(100, 0), 1f);
        Frames(30);
        float alpha = group.Alpha;
        Assert.InRange(alpha, 0.4f, 0.6f);
        // Cancelling by id tells whether a tween was found; cancelling by target returns how many
        // were stopped. The second cancel of the same id below therefore gives false.
        Assert.True(Tween.Cancel(fade.Id));
        Assert.Equal(1, Tween.Cancel(rect));
        float x = rect.AnchoredPosition.X;
        Frames(60);
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(x, rect.AnchoredPosition.X);
        Assert.False(completed);
        Assert.False(Tween.Cancel(fade.Id));

        // cancelling with completion jumps to the end and calls back
        var again = Tween.Opacity(group, 1f, 1f).SetOnComplete(() => completed = true);
        Frames(2);
        // Only 2 of about 60 frames have run, so a full alpha of 1 can come only from the jump to
        // the end.
        Tween.Cancel(again.Id, complete: true);
        Assert.Equal(1f, group.Alpha);
        Assert.True(completed);
    }

    [Fact]
    public void DelaysPostponeTheStartAndDelayedCallsRunOnce()
    {
        var canvas = UiFactory.Canvas("c");
        var rect = UiFactory.Element("e", canvas.Transform);
        rect.Rotation = 10f;
        int calls = 0;
        Tween.DelayedCall(0.3f, () => calls++);
        var spin = Tween.Rotation(rect, 90f, 0.2f).SetDelay(0.3f);
        rect.Rotation = 30f;   // the start value is read when the tween begins
        // 12 frames are 0.2 s, inside the 0.3 s delay. The next 7 reach about 0.32 s, just past
        // it, and the last 20 go beyond 0.5 s, when the rotation is due to end.
        Frames(12);
        Assert.Equal(0, calls);
        Assert.Equal(30f, rect.Rotation);
        Frames(7);
        Assert.Equal(1, calls);
        Frames(20);
        Assert.Equal(90f, rect.Rotation);
        Assert.Equal(1, calls);
        Assert.False(spin.IsActive);
    }

    /// <summary>
    /// Back and elastic curves leave the range 0 to 1 on the way, so continuity is tested by the
    /// size of each step, under 0.25 for a hundredth of the time, and not by bounds.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)] [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)] [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    public void EveryCurveStartsAtZeroEndsAtOneAndIsContinuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 1);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        float prev = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            Assert.True(MathF.Abs(v - prev) < 0.25f, $"{ease} jumps at {i}");
            prev = v;
        }
        if (ease is Ease.InOutQuad or Ease.InOutCubic or Ease.InOutSine) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 3);
    }

    [Fact]
    public void LoopsRepeatAndPingPongRunsBack()
    {
        float value = 0f;
        bool done = false;
        // One loop with ping-pong makes two passes, there and back, one second in all. It ends at
        // the start value 0 and completes only after the second pass.
        Tween.Value(0f, 1f, 0.5f, v => value = v).SetLoops(1, pingPong: true).SetOnComplete(() => done = true);
        Frames(45);   // three quarters of the way through the two passes, running back
        Assert.InRange(value, 0.4f, 0.6f);
        Assert.False(done);
        Frames(20);
        Assert.Equal(0f, value);
        Assert.True(done);

        // A count of -1 repeats without end: after 2 seconds, some 20 passes, it still runs until
        // cancelled.
        var forever = Tween.Value(0f, 1f, 0.1f, v => value = v).SetLoops(-1);
        Frames(120);
        Assert.True(Tween.IsTweening(forever.Id));
        Tween.Cancel(forever.Id);
        Assert.False(Tween.IsTweening(forever.Id));
    }
}
