/*
 * Tests how the sound module picks, drops and fades clips, using small silent clips in place of
 * the real sound data. Module builds a data set with one group for each way of picking, adds it to
 * the game and returns the resulting sound module. The tests then call Play, Get or PlayMusic and
 * advance frames, since the gap between effects, the rest of a series and the fade of music all
 * depend on elapsed time.
 */
using Engine;
using GameFramework;

namespace Game.Tests;

public class SoundModuleTests : GameTest
{
    /// <summary>
    /// The length comes from the sample count: 0.2 s at 22050 samples a second is 4410 zero
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.2f) => new(name, new float[(int)(22050 * seconds)], 22050);

    static readonly AudioClip One = Clip("one"), Two = Clip("two"), Three = Clip("three");

    static GameModuleSound Module(params GameSoundClip[] music)
    {
        var data = new DataGameSound
        {
            clips =
            [
                new GameSoundClip("shot", GameSoundType.Random, 1f, One),
                new GameSoundClip("series", GameSoundType.Consistent, 1f, One, Two, Three),
                new GameSoundClip("loop", GameSoundType.ConsistentRepeat, 1f, One, Two, Three),
            ],
            music = music,
        };
        Sources.Game.Add(data);
        return (GameModuleSound)Sources.Game.Sound!;
    }

    [Fact]
    public void AnEffectWithinTheDelayOfThePreviousOneIsDropped()
    {
        var sound = Module();
        var player = sound.EffectsSource;
        Assert.Equal(One.Length, sound.Play("shot"));
        Assert.True(player.IsPlaying);
        // Three frames, 0.05 s, are still inside the gap; with the six further down, 0.15 s have
        // passed and the shot plays again.
        Frames(3);
        // The 0.2 s clip would still be running, so it is stopped to let IsPlaying show whether
        // the next Play started anything.
        player.Stop();
        sound.Play("shot");
        Assert.False(player.IsPlaying);
        Frames(6);
        sound.Play("shot");
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, sound.Play("no_such_sound"));
        Assert.Contains(Warnings, w => w.Contains("Sound no_such_sound not found"));
    }

    [Fact]
    public void AConsistentSeriesPlaysInOrderRepeatsTheLastAndStartsOverAfterARest()
    {
        var sound = Module();
        var picked = new List<string>();
        // Each Get moves the series on by one, even though nothing is played.
        for (int i = 0; i < 5; i++) picked.Add(sound.Get("series")!.Name);
        Assert.Equal(new[] { "one", "two", "three", "three", "three" }, picked);
        // About 3.3 s without a request count as a rest, and the series returns to its first clip.
        Frames(200);
        Assert.Equal("one", sound.Get("series")!.Name);
        picked.Clear();
        for (int i = 0; i < 4; i++) picked.Add(sound.Get("loop")!.Name);
        Assert.Equal(new[] { "one", "two", "three", "one" }, picked);
    }

    [Fact]
    public void MusicDoesNotRestartTheSameTrackAndAMutedTrackWaitsForUnmuting()
    {
        var sound = Module(new GameSoundClip("calm", GameSoundType.ConsistentRepeat, 0.5f, Clip("calm", 5f)));
        sound.PlayMusic("calm", 0.5f);
        Assert.True(sound.MusicSource.IsPlaying);
        Frames(10);
        float t = sound.MusicSource.Time;
        sound.PlayMusic("calm", 0.5f);
        // A restart would have put the time back to zero.
        Assert.True(sound.MusicSource.Time >= t);

        sound.StopMusic();
        Frames(2);
        Sources.Game.Options!.MusicMute = true;
        Frames(2);
        sound.PlayMusic("calm");
        // The track is remembered although muted, so unmuting can bring it in without another
        // PlayMusic.
        Assert.Equal("calm", sound.CurrentMusic);
        Assert.True(sound.MusicSource.Mute);
        Sources.Game.Options.MusicMute = false;
        Frames(2);
        Assert.False(sound.MusicSource.Mute);
        Assert.True(sound.MusicSource.IsPlaying);
    }

    [Fact]
    public void MusicFadesInOnRealTimeWhileTheGameIsPaused()
    {
        var sound = Module(new GameSoundClip("calm", GameSoundType.ConsistentRepeat, 1f, Clip("calm", 5f)));
        Time.TimeScale = 0f;
        sound.PlayMusic("calm", 1f);
        Assert.InRange(sound.MusicSource.Volume, 0f, 0.05f);
        Frames(30);
        // Thirty frames are half of the one-second fade, hence a volume near 0.5; after 70 frames
        // the fade is over and the volume exact.
        Assert.InRange(sound.MusicSource.Volume, 0.4f, 0.6f);
        Frames(40);
        Assert.Equal(1f, sound.MusicSource.Volume);
    }
}
