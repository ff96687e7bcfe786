using Engine;

namespace Sources;

/// <summary>The console word "sounds": writes every synthesised clip to a folder as WAV, for listening.</summary>
public static class SoundConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("sounds", "sounds DIR", args =>
        {
            if (args.Count < 1) return "sounds: name a directory";
            var stats = WavWriter.DumpBank(args[0]);
            return $"sounds: {stats.Count} clips written to {Path.GetFullPath(args[0])}";
        });
    }
}
