using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;

namespace App;

/// <summary>Boots the engine and the game on a host, runs the main loop and takes the quit path.</summary>
public static class GameApp
{
    /// <summary>The last save of the run did not reach the disk.</summary>
    public const int SaveFailedExitCode = 4;

    /// <summary>Runs the game. Exit codes: 0 done, 1 crashed, 2 bad command line, no display or a data folder that
    /// cannot be used, 3 a script step failed, 4 the game could not be saved.</summary>
    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("AshenRoads: " + error + " (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.DumpAudioDir is not null) return DumpAudio(options.DumpAudioDir);
        return Run(options);
    }

    static int DumpAudio(string directory)
    {
        try
        {
            foreach (var stats in WavWriter.DumpBank(directory)) Console.WriteLine(stats);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"AshenRoads: --dump-audio: cannot write to \"{directory}\": {e.Message}");
            return 2;
        }
        return 0;
    }

    /// <summary>A bench is a measurement, not a game: without --data-dir it plays on a folder of its own, gone when the
    /// process ends, so that repeated runs neither pile their ammunition into the player's save nor lose it.</summary>
    static string BenchDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-bench-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        return dir;
    }

    public static int Run(AppOptions options)
    {
        var launch = Stopwatch.StartNew();
        Log.Level = Enum.Parse<LogSeverity>(options.LogLevel);
        GameFramework.Game.LogLevelOverride = options.LogLevelGiven ? Enum.Parse<GameFramework.LogLevel>(options.LogLevel) : null;
        // without --seed every launch is a game of its own: other goods, other fights, other drops
        EngineRandom.Seed(options.Seed ?? Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
        DeviceClock.Set(options.Now);
        Application.DataPath = options.DataDir ?? (options.Bench is not null ? BenchDataFolder() : Application.DataPath);
        // a headless run is the same run every time: no answer from outside may change it
        WebRequest.OutsideHostsAllowed = !(options.Offline || options.Headless);

        BenchScenario? bench = null;
        if (options.Bench is not null)
        {
            Content.GameContent.RegisterAll();
            bench = ContentRegistry.CreateBench(options.Bench);
            if (bench is null)
            {
                Console.Error.WriteLine($"AshenRoads: --bench: no scenario \"{options.Bench}\" (there are: {string.Join(", ", ContentRegistry.BenchNames)})");
                return 2;
            }
            if (bench.NeedsWindow && options.Headless)
            {
                Console.Error.WriteLine($"AshenRoads: --bench {options.Bench} measures drawing and needs a window; drop --headless");
                return 2;
            }
        }

        // the data folder is taken before anything else: a second game on it would save over this one's progress
        using var dataLock = PreferenceStore.Lock(Application.DataPath, out var lockError);
        if (dataLock is null)
        {
            Console.Error.WriteLine("AshenRoads: " + lockError);
            return 2;
        }

        IHost host;
        PreferenceStore? store = null;
        if (options.Headless)
        {
            host = new HeadlessHost(1f / 60f, options.Width, options.Height);
        }
        else
        {
            // the window opens where the player left it, unless the command line asks for a size
            var saved = options.SizeGiven || options.Bench is not null ? null : SavedWindowPlacement(out store);
            var window = Engine.Raylib.WindowHost.TryOpen(saved?.Width ?? options.Width, saved?.Height ?? options.Height, "Ashen Roads",
                out var windowError, saved is { } at ? (at.X, at.Y) : null);
            if (window is null)
            {
                Console.Error.WriteLine("AshenRoads: " + windowError);
                return 2;
            }
            host = window;
        }

        using var signals = new QuitSignals();
        int exitCode = 0;
        try
        {
            PreferenceStore.Current = store ?? PreferenceStore.Open(Application.DataPath);
            EngineSetup.InstallCore();
            if (!Application.IsHeadless) EngineSetup.InstallWindow();
            Content.GameContent.RegisterAll();
            StateDumpSections.Register();

            if (bench is not null) return BenchRunner.Run(bench, host, options);

            if (options.Scene is not null)
            {
                if (!SceneManager.Has(options.Scene))
                {
                    Console.Error.WriteLine($"AshenRoads: --scene: no scene \"{options.Scene}\" (there are: {string.Join(", ", SceneManager.Names.Order())})");
                    return 2;
                }
                SceneManager.LoadSceneAsync(options.Scene);
            }
            else
            {
                Content.GameContent.StartGame();
            }
            Content.ScriptPlayer.RequestScreenshot = host.RequestScreenshot;
            var script = Content.GameContent.StartScript(options.ScriptFile);

            exitCode = MainLoop(host, options, launch);
            if (script is { Finished: false, Failure: null })
            {
                // the frames ran out or the window was closed halfway: the script did not do its work
                Log.Error($"[Script] not finished when the game stopped, at {script.CurrentStep}; {Content.ScriptPlayer.StateSummary()}");
                exitCode = Content.ScriptPlayer.FailureExitCode;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[App] the game crashed");
            exitCode = 1;
        }
        finally
        {
            // the quit path runs even after a crash, so that what the player owns is saved
            try { Application.RunQuitting(); }
            catch (Exception e) { Log.Exception(e, "[App] quitting"); }
            PreferenceStore.Current.WaitForWrites();
            if (options.DumpStateFile is not null && !StateDump.Write(options.DumpStateFile) && exitCode == 0)
            {
                Console.Error.WriteLine($"AshenRoads: --dump-state: cannot write \"{options.DumpStateFile}\"");
                exitCode = 2;
            }
            EngineLoop.Shutdown();
            host.Dispose();
        }
        if (exitCode == 0 && PreferenceStore.Current.LastError is { } saveError)
        {
            Console.Error.WriteLine("AshenRoads: could not save the game: " + saveError);
            exitCode = SaveFailedExitCode;
        }
        return exitCode != 0 ? exitCode : Application.ExitCode;
    }

    /// <summary>Opens the store early to read where the window was; the store is then the game's own.</summary>
    static WindowPlacement? SavedWindowPlacement(out PreferenceStore? store)
    {
        store = null;
        try
        {
            store = PreferenceStore.Open(Application.DataPath);
            return Sources.SettingsSession.PeekWindowPlacement(store);
        }
        catch (Exception e)
        {
            // the game's own opening of the store says what is wrong with the folder
            Log.Debug($"[App] no saved window placement: {e.Message}");
            return null;
        }
    }

    static int MainLoop(IHost host, AppOptions options, Stopwatch launch)
    {
        int frame = 0;
        var channel = options.StateFile is { } stateFile ? new StateChannel(stateFile, options.StateEvery, host.RequestScreenshot) : null;
        bool firstFrameLogged = false;
        while (true)
        {
            bool last = options.Frames is { } n && frame + 1 >= n;
            bool quitting = Application.QuitRequested || host.CloseRequested;
            if (quitting && options.ScreenshotFile is not null && !Application.IsHeadless)
            {
                // one more frame, so that the picture is of the game as it quits
                last = true;
                quitting = false;
            }
            if (quitting) break;
            if (last && options.ScreenshotFile is not null) host.RequestScreenshot(options.ScreenshotFile);

            EngineLoop.Frame(host.BeginFrame());
            host.EndFrame();
            frame++;
            channel?.AfterFrame(frame);
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                Log.Debug($"[App] first frame after {launch.Elapsed.TotalMilliseconds:0} ms");
                FirstFrameMs = launch.Elapsed.TotalMilliseconds;
            }
            if (last) break;
        }
        return 0;
    }

    /// <summary>Milliseconds from launch to the end of the first frame.</summary>
    public static double FirstFrameMs { get; private set; }

    /// <summary>SIGINT, SIGTERM and SIGHUP (the terminal closed, the session ended) take the normal quit path,
    /// which saves, instead of killing the process.</summary>
    sealed class QuitSignals : IDisposable
    {
        /// <summary>
        /// The references are kept because a registration stops handling its signal once it is
        /// disposed or finalized.
        /// </summary>
        readonly List<PosixSignalRegistration> _registrations = new();

        public QuitSignals()
        {
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            {
                try
                {
                    _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                    {
                        context.Cancel = true;
                        Log.Info($"[App] {context.Signal}: quitting");
                        Application.Quit();
                    }));
                }
                catch (PlatformNotSupportedException) { }
            }
        }

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }
}
