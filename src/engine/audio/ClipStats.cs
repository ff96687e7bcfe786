namespace Engine;

/// <summary>What a clip measures like, for checking the sound bank without hearing it: loudness (peak and
/// RMS, also in dBFS), how long it is, its DC offset, how far its first and last samples are from silence,
/// the largest step between two neighbouring samples, and how many samples sit at full scale.</summary>
public readonly record struct ClipStats(string Name, float Seconds, float Peak, float Rms, float Dc, float First, float Last,
    float MaxJump, int Clipped, bool Seamless)
{
    /// <summary>Samples at or above this are counted as clipped.</summary>
    public const float ClipLevel = 0.999f;

    public float PeakDb => Db(Peak);
    public float RmsDb => Db(Rms);

    public static float Db(float amplitude) => amplitude <= 1e-6f ? -120f : 20f * MathF.Log10(amplitude);

    public static ClipStats Of(AudioClip clip)
    {
        var d = clip.Samples;
        double sum = 0, squares = 0;
        float peak = 0f, jump = 0f;
        int clipped = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float v = d[i], a = MathF.Abs(v);
            sum += v;
            squares += v * (double)v;
            if (a > peak) peak = a;
            if (a >= ClipLevel) clipped++;
            if (i > 0) jump = MathF.Max(jump, MathF.Abs(v - d[i - 1]));
        }
        // a loop is heard across its seam too
        if (clip.Seamless && d.Length > 1) jump = MathF.Max(jump, MathF.Abs(d[0] - d[^1]));
        int n = Math.Max(1, d.Length);
        return new ClipStats(clip.Name, clip.Length, peak, (float)Math.Sqrt(squares / n), (float)(sum / n),
            d.Length > 0 ? d[0] : 0f, d.Length > 0 ? d[^1] : 0f, jump, clipped, clip.Seamless);
    }

    public override string ToString() =>
        $"{Name,-16} {Seconds,6:0.00}s peak {Peak:0.000} ({PeakDb,6:0.0} dB) rms {Rms:0.000} ({RmsDb,6:0.0} dB) dc {Dc,7:0.0000} " +
        $"first {First,7:0.0000} last {Last,7:0.0000} jump {MaxJump:0.000} clipped {Clipped}";
}

/// <summary>Writes clips as 16-bit mono PCM WAV files, for listening to the synthesised bank outside the game.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream stream)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int bytes = clip.SampleCount * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var v in clip.Samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue));
    }

    /// <summary>Writes every clip of the bank into <paramref name="directory"/> as NAME.wav and returns their measures.</summary>
    public static List<ClipStats> DumpBank(string directory)
    {
        Directory.CreateDirectory(directory);
        var stats = new List<ClipStats>();
        foreach (var name in SoundBank.Names.ToList())
        {
            if (SoundBank.Get(name) is not { } clip) continue;
            using (var f = File.Create(Path.Combine(directory, name + ".wav"))) Write(clip, f);
            stats.Add(ClipStats.Of(clip));
        }
        return stats;
    }
}
