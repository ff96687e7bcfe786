/*
 * Checks who hears the level's sounds and what quiets them: the listener's position, silencing by
 * the player camera and by windows, the fade from flat to positional sound, and the quality
 * settings next to them. The tests build bare scene objects with audio sources, change one
 * condition, and run a frame or two before reading the result wherever a component does its work
 * per frame. Mute and Silenced are separate flags on a source, and several checks depend on
 * telling them apart.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class LevelAudioTests : GameTest
{
    /// <summary>
    /// Gives EnablePlayerCamera a camera to switch without building a player; it starts enabled, so
    /// switching it off is a real change.
    /// </summary>
    sealed class FakeCamera : IPlayerCamera
    {
        public bool HasMainCamera => true;
        public bool MainCameraEnabled { get; set; } = true;
    }

    [Fact]
    public void WithoutACameraTheListenerSitsAtTheOriginAndFollowsOneWhenThereIs()
    {
        var listener = MainAudioListener.Create();
        // A second Create hands back the listener that already exists, so calling it repeatedly
        // does not add another.
        Assert.Same(listener, MainAudioListener.Create());
        // Moved away first, so that finding it at the origin proves that the listener went back
        // there by itself.
        listener.ListenerTransform!.Position = new Vector3(5, 5, 5);
        Frames(2);
        Assert.Equal(Vector3.Zero, listener.ListenerTransform.Position);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 2, 3);
        Frames(2);
        Assert.Equal(new Vector3(1, 2, 3), listener.ListenerTransform.Position);
    }

    [Fact]
    public void SwitchingThePlayerCameraOffMutesLevelSoundsButNotTheSoundModule()
    {
        MainAudioListener.Create();
        var level = new SceneObject("Generator").AddComponent<AudioSource>();
        // The two sources differ only in the name of their object, and that name is what exempts
        // the sound module from the silencing.
        var module = new SceneObject(MainAudioListener.SoundModuleObjectName).AddComponent<AudioSource>();
        Sources.Game.PlayerCamera = new FakeCamera();
        Sources.Game.EnablePlayerCamera(false);
        Assert.True(level.Silenced);
        Assert.False(module.Silenced);
        Sources.Game.EnablePlayerCamera(true);
        Assert.False(level.Silenced);
    }

    [Fact]
    public void HidingThePauseOrSettingsWindowLeavesSourcesTheSoundOptionMutesMuted()
    {
        MainAudioListener.Create();
        Sources.Game.Options!.SoundMute = true;
        var generator = new SceneObject("Generator");
        var source = generator.AddComponent<AudioSource>();
        // The fader is what applies the sound option to the generator; the radio has none and so
        // stays unmuted by the option.
        generator.AddComponent<SpatialFader>();
        var radio = new SceneObject("Radio").AddComponent<AudioSource>();
        Frames(2);
        Assert.True(source.Mute);
        var canvas = new SceneObject("Canvas");
        GameFramework.WindowBase[] windows = [WindowPause.Create(canvas.Transform), WindowSettings.Create(canvas.Transform)];
        foreach (var window in windows)
        {
            window.Show();
            Frames(1);
            // A shown window quiets the radio through Silenced, not Mute. If it used Mute, hiding
            // it would also lift the mute that the option had put on the generator.
            Assert.Equal((true, true), (source.Mute || source.Silenced, radio.Silenced));
            window.Hide();
            Frames(1);
            // the option still mutes the generator; the radio, which no option mutes, speaks again
            Assert.Equal((true, false), (source.Mute && !source.Silenced, radio.Mute || radio.Silenced));
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(20f, 1f)]
    [InlineData(40f, 1f)]
    public void ASoundPlaysFlatInsideItsMinimumAndPositionalBeyondItsMaximum(float distance, float blend)
    {
        MainAudioListener.Create();
        var speaker = new SceneObject("Radio");
        var source = speaker.AddComponent<AudioSource>();
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        var fader = speaker.AddComponent<SpatialFader>();
        var ear = new SceneObject("Ear");
        // The ear is set by hand, so the distance is simply its x coordinate from the speaker at
        // the origin: 2 is still flat, 20 already fully positional.
        fader.m_listener = ear.Transform;
        ear.Transform.Position = new Vector3(distance, 0, 0);
        Frames(2);
        Assert.Equal(blend, source.SpatialBlend, 3);
    }

    [Fact]
    public void SettingTheCurrentQualityRaisesNothingAndAChangeReachesTheRenderer()
    {
        var settings = Sources.Game.SettingsSession;
        int raised = 0;
        settings.OnChangeQualityLevel += _ => raised++;
        settings.QualityLevel = (int)QualitySettings.Level;
        Assert.Equal(0, raised);
        // Chosen before the level changes, so that the check below can tell whether the choice
        // survives the change.
        settings.AntialiasingMode = 2;
        settings.QualityLevel = 2;
        Assert.Equal(QualityLevel.High, QualitySettings.Level);
        Assert.Equal(1, raised);
        // the level resets the renderer's anti-aliasing; the chosen one is applied again
        Assert.Equal(2, QualitySettings.AntiAliasing);
        settings.AntialiasingMode = 8;
        Assert.Equal(8, QualitySettings.AntiAliasing);
        // QualitySettings is static, so the test ends on level 1 without anti-aliasing rather than
        // leaving High and 8 set.
        settings.QualityLevel = 1;
        settings.AntialiasingMode = 0;
    }
}
