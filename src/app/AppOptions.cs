/*
 * Turns the command line into an AppOptions object that GameApp, BenchRunner and the state channel
 * read to decide how the run goes. Parse hands the arguments to ParseInner, which walks them once
 * from left to right and lets small local functions take an option's value and check it. The first
 * problem ends the walk: the caller then gets null and a message, and no half-filled object.
 * Fields left alone keep their defaults, where null means the option was not given.
 */
using System.Globalization;

namespace App;

/// <summary>The command line of the game. Unknown options and bad values are reported by name.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Makes GameApp choose the headless host, which steps 1/60 s a frame, and bars outside web
    /// requests just as Offline does.
    /// </summary>
    public bool Headless;
    /// <summary>No request leaves this machine (the headless host always runs so).</summary>
    public bool Offline;
    /// <summary>
    /// Null runs until something asks to quit. In a bench it replaces the scenario's own count of
    /// measured frames; warm-up frames are not counted in it.
    /// </summary>
    public int? Frames;
    /// <summary>
    /// Null leaves Application.DataPath as it is, except in a bench, which then gets a temporary
    /// folder deleted when the process exits.
    /// </summary>
    public string? DataDir;
    /// <summary>Null: seeded from the clock, so that every launch is a game of its own.</summary>
    public int? Seed;
    public string? ScriptFile;
    /// <summary>
    /// Written on the quit path, so a crashed run leaves a dump too. A failed write turns exit code
    /// 0 into 2 but does not hide an earlier failure code.
    /// </summary>
    public string? DumpStateFile;
    public string? ScreenshotFile;
    /// <summary>Keep the state dump in this file, rewritten every <see cref="StateEvery"/> frames, for a driver outside the game.</summary>
    public string? StateFile;
    /// <summary>
    /// Counts frames, from 1 to 100000, and matters only together with StateFile: at 5 the file is
    /// rewritten after frames 5, 10, 15 and so on.
    /// </summary>
    public int StateEvery = 5;
    public int Width = 1280;
    public int Height = 720;
    /// <summary>True when --width or --height was given: the window then opens at that size, not at the saved one.</summary>
    public bool SizeGiven;
    public string? Bench;
    public string? Scene;
    /// <summary>Write every synthesised clip as a WAV file here, print their measures, and quit.</summary>
    public string? DumpAudioDir;
    public DateTime? Now;
    /// <summary>
    /// Must be spelled exactly like the enum member, because GameApp passes it to Enum.Parse, which
    /// is case-sensitive here.
    /// </summary>
    public string LogLevel = "Info";
    /// <summary>True when --log-level was given: it then also sets the framework's own trace level.</summary>
    public bool LogLevelGiven;
    public bool Help;

    /// <summary>
    /// Kept in step with the switch in ParseInner by hand: a new option needs a line here and a
    /// case there.
    /// </summary>
    public const string Usage = """
        Ashen Roads — a third-person zombie survival shooter.

        usage: AshenRoads [options]
          --headless            no window, no GPU, no sound device, no outside network; fixed frame time
          --offline             no web request leaves this machine; the game plays offline
          --frames N            quit (saving) after N frames
          --data-dir DIR        where the saved game lives
          --seed N              seed of the random generator (without it, each launch is seeded from the clock)
          --script FILE         play an automation script
          --dump-state FILE     on exit, write the game state as JSON
          --screenshot FILE     in a window, save a PNG of the last frame before quitting
          --state-file FILE     keep the state dump in FILE while the game runs (read-only, for test drivers)
          --state-every N       rewrite the state file every N frames (default 5)
          --width W --height H  window size
          --bench NAME          run a built-in benchmark scenario and print its figures as JSON
          --dump-audio DIR      write every synthesised clip to DIR as WAV, print peak/RMS/clicks, and quit
          --scene NAME          start in a registered scene instead of the game's start scene
          --now TIME            the device clock reads TIME (ISO 8601) at launch
          --log-level L         Error, Warning, Info, Debug or Verbose
          --help                this text
        """;

    /// <summary>
    /// Each name must exist in both LogSeverity and GameFramework.LogLevel, since GameApp parses
    /// the chosen one into either enum.
    /// </summary>
    static readonly string[] LogLevels = ["Error", "Warning", "Info", "Debug", "Verbose"];

    /// <summary>Parses the arguments; on a bad one returns null with a one-line error naming it.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var parsed = ParseInner(args, out var problem);
        error = problem;
        return parsed;
    }

    static AppOptions? ParseInner(IReadOnlyList<string> args, out string? problemOut)
    {
        var o = new AppOptions();
        // The local functions below write to this local because C# does not let them capture an
        // out parameter; it is copied to problemOut on the way out.
        string? problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? Value()
            {
                // A following word that starts with "--" is the next option, not a value, so
                // "--frames --headless" reports that --frames needs a value. A single dash passes,
                // which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Advances the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            int? Int(string option, int min, int max)
            {
                var v = Value();
                if (v is null) { problem = $"{option} needs a value"; return null; }
                // Text that is no number, a number too big for an int and one out of range all
                // give the same message: "--width 100" is told the range 320 to 16384.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    problem = $"{option}: \"{v}\" is not a whole number from {min} to {max}";
                    return null;
                }
                return n;
            }
            string? Text(string option)
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) problem = $"{option} needs a value";
                return v;
            }

            switch (name)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = Int(name, 1, int.MaxValue); break;
                case "--seed": o.Seed = Int(name, int.MinValue, int.MaxValue); break;
                // The 0 only satisfies the non-nullable field: when Int returns null it has also
                // set problem, and the object is dropped below before anyone sees it.
                case "--width": o.Width = Int(name, 320, 16384) ?? 0; o.SizeGiven = true; break;
                case "--height": o.Height = Int(name, 200, 16384) ?? 0; o.SizeGiven = true; break;
                case "--data-dir": o.DataDir = Text(name); break;
                case "--script": o.ScriptFile = Text(name); break;
                case "--dump-state": o.DumpStateFile = Text(name); break;
                case "--screenshot": o.ScreenshotFile = Text(name); break;
                case "--state-file": o.StateFile = Text(name); break;
                case "--state-every": o.StateEvery = Int(name, 1, 100_000) ?? 0; break;
                case "--bench": o.Bench = Text(name); break;
                case "--scene": o.Scene = Text(name); break;
                case "--dump-audio": o.DumpAudioDir = Text(name); break;
                case "--now":
                {
                    var v = Text(name);
                    if (v is null) break;
                    // A time without a zone is taken as local; one with "Z" or an offset is
                    // converted to local time.
                    if (DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal, out var t))
                        o.Now = t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t;
                    else problem = $"--now: \"{v}\" is not an ISO 8601 date and time";
                    break;
                }
                case "--log-level":
                {
                    var v = Text(name);
                    if (v is null) break;
                    // Matches in any case but stores the table's spelling: "debug" becomes
                    // "Debug", as the later Enum.Parse needs.
                    var match = Array.Find(LogLevels, l => string.Equals(l, v, StringComparison.OrdinalIgnoreCase));
                    if (match is null) problem = $"--log-level: \"{v}\" is not one of {string.Join(", ", LogLevels)}";
                    else { o.LogLevel = match; o.LogLevelGiven = true; }
                    break;
                }
                default:
                    problem = $"unknown option {name}";
                    break;
            }
            // Checked after every option, so the leftmost mistake is the one reported, and a
            // --help behind it is not reached.
            if (problem is not null) { problemOut = problem; return null; }
        }
        problemOut = null;
        // Checked after the loop, so when --script is repeated only the last file has to exist.
        if (o.ScriptFile is not null && !File.Exists(o.ScriptFile)) { problemOut = $"--script: file \"{o.ScriptFile}\" does not exist"; return null; }
        return o;
    }
}
