/*
 * Audits the level, offset and edges of each rendered recipe, and how loud groups of clips are
 * against each other. Both kinds of check go through Measure, which renders a clip once with seed
 * 7 and keeps its statistics for later cases. The last test checks ClipStats and WavWriter
 * themselves against a wave whose values can be worked out by hand.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The synthesised bank audited by its numbers, since nobody listens on the build machine.</summary>
public class ClipLevelTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each case; an instance field would start empty
    /// and every case would render again.
    /// </summary>
    static readonly Dictionary<string, ClipStats> Measured = new();

    static ClipStats Measure(string name)
    {
        // Held during the render too, so two threads can neither render the same clip twice nor
        // change the dictionary together.
        lock (Measured)
        {
            if (!Measured.TryGetValue(name, out var stats))
                Measured[name] = stats = ClipStats.Of(SoundRecipes.Render(SoundRecipes.Find(name)!, 7));
            return stats;
        }
    }

    public static TheoryData<string> RecipeNames() => new(SoundRecipes.Recipes.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void NoClipClipsClicksSitsOffCentreOrIsSilent(string name)
    {
        var s = Measure(name);
        Assert.Equal(0, s.Clipped);
        Assert.True(s.Peak <= 0.98f, $"{name}: peak {s.Peak}");
        Assert.True(MathF.Abs(s.Dc) < 0.003f, $"{name}: DC offset {s.Dc}");
        // An RMS of -36 dB is about 0.016 of full scale.
        Assert.True(s.RmsDb > -36f, $"{name}: nearly silent at {s.RmsDb:0.0} dBFS RMS");
        // Seamless clips may begin and end away from zero, since their end runs on into their
        // start.
        if (!s.Seamless)
        {
            // a voice that starts or stops away from zero is heard as a click
            Assert.True(MathF.Abs(s.First) < 0.01f, $"{name}: starts at {s.First}");
            Assert.True(MathF.Abs(s.Last) < 0.01f, $"{name}: ends at {s.Last}");
        }
    }

    [Fact]
    public void ShotsAndTheBlastLeadTheMixInterfaceSoundsAndMusicSitUnder()
    {
        string[] shots = { ClipNames.PistolShot, ClipNames.RifleShot, ClipNames.ShotgunShot, ClipNames.MachineGunShot, ClipNames.Explosion };
        string[] soft = { ClipNames.UiClick, ClipNames.UiOpen, ClipNames.UiClose, ClipNames.UiError, ClipNames.DryFire };
        string[] music = { ClipNames.MusicShelter, ClipNames.MusicRoad, ClipNames.MusicTown, ClipNames.MusicNight };
        // Measured against the quietest shot, so a soft sound that passes lies below all of them.
        // With that shot at -12 dB, an interface sound must be under -14.5 dB and music under -14
        // dB.
        float quietestShot = shots.Min(n => Measure(n).RmsDb);
        foreach (var n in shots) Assert.True(Measure(n).Peak > 0.9f, $"{n} peaks at {Measure(n).Peak}");
        foreach (var n in soft) Assert.True(Measure(n).RmsDb < quietestShot - 2.5f, $"{n} at {Measure(n).RmsDb:0.0} dB against shots from {quietestShot:0.0}");
        foreach (var n in music) Assert.True(Measure(n).RmsDb < quietestShot - 2f, $"{n} at {Measure(n).RmsDb:0.0} dB");
        // nothing a zombie or the world does is denser than a gunshot
        float loudestShot = shots.Max(n => Measure(n).Rms);
        foreach (var r in SoundRecipes.Recipes.Where(r => !shots.Contains(r.Name)))
            Assert.True(Measure(r.Name).Rms <= loudestShot, $"{r.Name} RMS {Measure(r.Name).Rms} over the loudest shot {loudestShot}");
    }

    [Fact]
    public void MeasuresReadAKnownWaveAndTheWavFileHoldsIt()
    {
        var samples = new float[100];
        // Half at 0.5 and half at -1 gives a mean of (25 - 50) / 100 = -0.25, one jump of 1.5,
        // fifty samples at full scale and an RMS of √0.625, about 0.79.
        for (int i = 0; i < 100; i++) samples[i] = i < 50 ? 0.5f : -1f;
        var s = ClipStats.Of(new AudioClip("square", samples, 1000));
        Assert.Equal(1f, s.Peak);
        Assert.Equal(50, s.Clipped);
        Assert.Equal(-0.25f, s.Dc, 4);
        Assert.Equal(1.5f, s.MaxJump, 4);
        Assert.Equal(MathF.Sqrt((50 * 0.25f + 50f) / 100f), s.Rms, 4);

        using var wav = new MemoryStream();
        WavWriter.Write(new AudioClip("square", samples, 1000), wav);
        var bytes = wav.ToArray();
        // A 44-byte header, then 100 samples of two bytes each.
        Assert.Equal(44 + 200, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1000, BitConverter.ToInt32(bytes, 24));
        // Half of 32767 is 16383.5, so a tolerance of 1 accepts either rounding.
        Assert.Equal(short.MaxValue / 2, BitConverter.ToInt16(bytes, 44), 1f);
        // The last sample, -1, is stored as -32767, not -32768: both signs use the same scale.
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 44 + 2 * 99));
    }
}
