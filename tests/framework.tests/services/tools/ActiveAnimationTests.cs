/*
 * Checks ActiveAnimation on a panel whose half-second clip raises one value from 0 to 1. Panel
 * builds the player and a Recorder that keeps the last value written, and the tests step frames
 * and compare that value, the direction, the finish callback and the object's active state.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class ActiveAnimationTests : FrameworkTest
{
    sealed class Recorder : IClipTarget
    {
        /// <summary>
        /// Starts outside the clip's range of 0 to 1, so a value that was never written cannot pass
        /// for an animated one.
        /// </summary>
        public float Alpha = -1f;
        public void SetAnimatedValue(string property, float value) => Alpha = value;
    }

    static (AnimationPlayer player, Recorder target) Panel()
    {
        var clip = new AnimationClip("show", 0.5f);
        // Without smoothing the value is twice the time: 0.25 s gives 0.5.
        clip.AddCurve("alpha", smooth: false).Key(0f, 0f).Key(0.5f, 1f);
        var player = new SceneObject("panel").AddComponent<AnimationPlayer>();
        var target = new Recorder();
        player.Target = target;
        player.AddClip(clip, "show");
        return (player, target);
    }

    [Fact]
    public void ForwardPlaysToTheEndOnRealTimeThenDisablesAndReports()
    {
        var (player, target) = Panel();
        int finished = 0;
        // Stops game time, so the clip can only advance on real time.
        Time.TimeScale = 0f;
        ActiveAnimation.Play(player, "show", ActiveAnimation.Direction.Forward, disable: ActiveAnimation.DisableCondition.DisableAfterForward, onFinished: () => finished++);
        // 10 frames of 0.025 s make 0.25 s, hence about 0.5; the tolerance of 0.05 is one frame's
        // change. 12 more reach 0.55 s, past the end.
        Frames(10, 0.025f);
        Assert.InRange(target.Alpha, 0.45f, 0.55f);
        Assert.Equal(0, finished);
        Frames(12, 0.025f);
        Assert.Equal(1f, target.Alpha);
        Assert.Equal(1, finished);
        Assert.False(player.Owner.ActiveSelf);
    }

    [Fact]
    public void ToggleTurnsTheLastDirectionRoundAndEnablingWakesAnInactiveObject()
    {
        var (player, target) = Panel();
        Assert.Null(ActiveAnimation.Play(player, "missing"));
        var first = ActiveAnimation.Play(player, "show", ActiveAnimation.Direction.Toggle)!;
        Assert.Equal(ActiveAnimation.Direction.Forward, first.LastDirection);
        Frames(30, 0.025f);
        player.Owner.SetActive(false);

        // An inactive object is refused by default. The refusal must not count as a turn either,
        // since the next toggle still gives Reverse.
        Assert.Null(ActiveAnimation.Play(player, "show", ActiveAnimation.Direction.Toggle));
        var back = ActiveAnimation.Play(player, "show", ActiveAnimation.Direction.Toggle, ActiveAnimation.EnableCondition.EnableThenPlay,
            ActiveAnimation.DisableCondition.DisableAfterReverse)!;
        Assert.True(player.Owner.ActiveSelf);
        Assert.Equal(ActiveAnimation.Direction.Reverse, back.LastDirection);
        // 0.75 s is more than the clip needs, so the value has come to rest at exactly 0.
        Frames(30, 0.025f);
        Assert.Equal(0f, target.Alpha);
        Assert.False(player.Owner.ActiveSelf);
    }
}
