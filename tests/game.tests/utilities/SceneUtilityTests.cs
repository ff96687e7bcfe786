/*
 * Checks small scene helpers by running real frames on bare scene objects: a timed destroyer, two
 * kinds of rotation under a pause, and a scene reference's build index.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class SceneUtilityTests : GameTest
{
    [Fact]
    public void DestroyerTimerRestartsAFullCountdownWhenShownAgain()
    {
        var obj = new SceneObject("flare");
        obj.AddComponent<DestroyerTimer>().m_timer = 10f;
        Frames(1);
        Frames(300);
        obj.SetActive(false);
        Frames(600);
        Assert.False(obj.IsDestroyed);
        obj.SetActive(true);
        // Ten seconds are about 600 frames. With the 300 run before hiding, a countdown that
        // merely resumed would end in this stretch; a restarted one ends in the next 20.
        Frames(590);
        Assert.False(obj.IsDestroyed);
        Frames(20);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void InAPauseRotatorsKeepTurningAndCloudsStandStill()
    {
        var spinner = new SceneObject("spinner");
        spinner.AddComponent<ObjectRotator>();
        var clouds = new SceneObject("clouds");
        clouds.AddComponent<CloudsRotation>().m_speedRotation = 30f;
        Frames(1);
        Time.TimeScale = 0f;
        var s0 = spinner.Transform.Rotation;
        var c0 = clouds.Transform.Rotation;
        Frames(60);
        // The rotator must turn on unscaled time, while the clouds need the time scale back at 1
        // to move.
        Assert.NotEqual(s0, spinner.Transform.Rotation);
        Assert.Equal(c0, clouds.Transform.Rotation);
        Time.TimeScale = 1f;
        Frames(60);
        Assert.NotEqual(c0, clouds.Transform.Rotation);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void SceneReferenceIsInTheBuildFromIndexZero(int index, bool inBuild)
        => Assert.Equal(inBuild, new SceneReference("shelter", "", index).isInBuild);
}
