/*
 * Tests the sound recipes as rendered samples, then the sources and the mixer that play them. The
 * recipe tests call SoundRecipes.Render with fixed seeds and inspect the sample arrays directly.
 * The playback tests call AudioSystem.Install first, start sources on scene objects and run
 * frames; where they need the output, they then have Mix fill a buffer of their own.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class AudioTests : EngineTest
{
    /// <summary>
    /// Gives one case per recipe, so a failure names its clip and a newly added recipe is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> RecipeNames()
    {
        var data = new TheoryData<string>();
        foreach (var r in SoundRecipes.Recipes) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void EveryClipHasItsLengthStaysWithinFullScaleAndIsTheSameForASeed(string name)
    {
        var recipe = SoundRecipes.Find(name)!;
        var a = SoundRecipes.Render(recipe, 7);
        var b = SoundRecipes.Render(recipe, 7);
        // Rounded, because truncating could lose a sample when the float product lands just under
        // a whole number.
        Assert.Equal((int)MathF.Round(recipe.Seconds * SynthBuffer.DefaultSampleRate), a.SampleCount);
        // Compares the arrays sample by sample, so the same seed must give identical values, not
        // merely similar sound.
        Assert.Equal(a.Samples, b.Samples);
        Assert.InRange(a.Peak, 0.2f, 1f);
        Assert.DoesNotContain(a.Samples, float.IsNaN);
        if (!recipe.Loop) Assert.True(MathF.Abs(a.Samples[^1]) < 0.01f, "a one-shot ends in silence");
    }

    [Fact]
    public void TheCatalogueCoversEveryKindOfSoundTheGameNeeds()
    {
        var names = SoundRecipes.Recipes.Select(r => r.Name).ToHashSet();
        Assert.True(names.Count >= 30);
        // The set drops repeats, so equal counts prove that no two recipes share a name, which
        // lookups by name rely on.
        Assert.Equal(names.Count, SoundRecipes.Recipes.Count);
        foreach (var required in new[]
        {
            ClipNames.PistolShot, ClipNames.RifleShot, ClipNames.ShotgunShot, ClipNames.MachineGunShot, ClipNames.DryFire,
            ClipNames.Reload, ClipNames.WeaponChange, ClipNames.StepConcrete, ClipNames.StepGrass, ClipNames.ZombieIdle,
            ClipNames.ZombieGroan, ClipNames.ZombieAttack, ClipNames.ZombieSpit, ClipNames.ZombieDeath, ClipNames.ImpactFlesh,
            ClipNames.ImpactConcrete, ClipNames.GrenadeBounce, ClipNames.Explosion, ClipNames.DoorOpen, ClipNames.DoorClose,
            ClipNames.Pickup, ClipNames.Coin, ClipNames.Fuel, ClipNames.UiClick, ClipNames.UiOpen, ClipNames.UiClose,
            ClipNames.UiError, ClipNames.LevelUp, ClipNames.Heartbeat, ClipNames.MusicShelter, ClipNames.MusicRoad,
            ClipNames.MusicTown, ClipNames.MusicNight,
        })
            Assert.Contains(required, names);
        foreach (var music in new[] { ClipNames.MusicShelter, ClipNames.MusicRoad, ClipNames.MusicTown, ClipNames.MusicNight })
        {
            var r = SoundRecipes.Find(music)!;
            Assert.True(r.Loop && r.Seconds >= 20f, music);
        }
    }

    [Fact]
    public void ADifferentSeedGivesDifferentNoiseButTheSameLength()
    {
        var recipe = SoundRecipes.Find(ClipNames.Explosion)!;
        var a = SoundRecipes.Render(recipe, 1);
        var b = SoundRecipes.Render(recipe, 2);
        Assert.Equal(a.SampleCount, b.SampleCount);
        // Would fail if Render ignored its seed.
        Assert.NotEqual(a.Samples, b.Samples);
    }

    [Fact]
    public void LoopsJoinWithoutAJump()
    {
        foreach (var recipe in SoundRecipes.Recipes.Where(r => r.Loop))
        {
            var c = SoundRecipes.Render(recipe, 7);
            // When a loop wraps, the last sample is followed by the first, so this is the step
            // heard at the join.
            float seam = MathF.Abs(c.Samples[0] - c.Samples[^1]);
            float typical = 0f;
            // This is the largest step found, not an average, looking at one pair in every 97 to
            // keep long clips quick. A seam of 0.02 passes if some sampled step reaches 0.05.
            for (int i = 1; i < c.SampleCount; i += 97) typical = MathF.Max(typical, MathF.Abs(c.Samples[i] - c.Samples[i - 1]));
            Assert.True(seam <= typical + 1e-4f, $"{recipe.Name}: seam {seam} against steps up to {typical}");
        }
    }

    [Fact]
    public void TheMixNeverPassesFullScaleHoweverManySourcesPlay()
    {
        AudioSystem.Install();
        // A tenth of a second at constant full scale; ten of these simply added would reach 10.
        var clip = new AudioClip("full", Enumerable.Repeat(1f, 4410).ToArray(), 44100);
        for (int i = 0; i < 10; i++)
        {
            var s = new SceneObject("s" + i).AddComponent<AudioSource>();
            s.PlayOneShot(clip);
        }
        Frames(1);
        // Two channels, so 512 frames need 1024 floats.
        var buffer = new float[512 * 2];
        AudioSystem.Mix(buffer, 512);
        Assert.All(buffer, v => Assert.InRange(v, -1f, 1f));
        // The mix must still be loud, so silence cannot pass as staying in range. The next line
        // checks that the limiter leaves a moderate level unchanged.
        Assert.True(buffer[0] > 0.95f);
        Assert.Equal(0.5f, AudioSystem.Limit(0.5f));
    }

    [Fact]
    public void SourcesPlayStopLoopAndFadeWithDistanceOnTheSilentHost()
    {
        AudioSystem.Install();
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var clip = SoundBank.Get(ClipNames.UiClick)!;
        var source = new SceneObject("src").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.True(source.IsPlaying);
        Frames(10);   // 0.17 s, longer than the click
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Twice the frames that ended the one-shot above, so only looping can keep the source
        // playing.
        Frames(20);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        // positional: full at the minimum distance, silent past the maximum, flat ignores distance
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.Transform.Position = new Vector3(30, 0, 0);
        // Called directly so the gains follow each move at once, without running a frame.
        source.UpdateGains(listener);
        Assert.Equal(0f, source.GainLeft + source.GainRight, 4);
        // One metre to the right is inside the minimum distance, so the difference between the
        // ears comes from direction, not from falloff.
        source.Transform.Position = new Vector3(1, 0, 0);
        source.UpdateGains(listener);
        Assert.True(source.GainRight > source.GainLeft, "a source on the right is heard on the right");
        source.SpatialBlend = 0f;
        // The same place that was silent when positional; with no spatial blend both ears must be
        // equal and nearly full.
        source.Transform.Position = new Vector3(30, 0, 0);
        source.UpdateGains(listener);
        Assert.Equal(source.GainLeft, source.GainRight, 4);
        Assert.True(source.GainLeft > 0.9f);
        source.Mute = true;
        source.UpdateGains(listener);
        Assert.Equal(0f, source.GainLeft);
    }

    [Fact]
    public void AMainClipPlayedAtAScaleIsHeardThatMuchQuieter()
    {
        AudioSystem.Install();
        // A constant signal makes the level independent of which sample is read.
        var clip = new AudioClip("hum", Enumerable.Repeat(0.5f, 4410).ToArray(), 44100);
        var full = new SceneObject("full").AddComponent<AudioSource>();
        full.Clip = clip;
        full.Play();
        Frames(1);
        var buffer = new float[64 * 2];
        AudioSystem.Mix(buffer, 64);
        float loud = buffer[10];
        // Stopped so that the second mix holds only the quiet source.
        full.Stop();
        var quiet = new SceneObject("quiet").AddComponent<AudioSource>();
        quiet.Clip = clip;
        quiet.Play(0.25f);
        Frames(1);
        AudioSystem.Mix(buffer, 64);
        // Without this, two silent mixes would satisfy the ratio below. If loud reads 0.5, the
        // quiet source must read 0.125.
        Assert.True(loud > 0.3f);
        Assert.Equal(loud * 0.25f, buffer[10], 4);
    }
}
