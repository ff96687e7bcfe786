/*
 * Runs an Xvfb server for as long as a test needs a display, and launches the game against it.
 * Start finds the binary, lets the server choose a display number and reads that number back from
 * its standard output. RunGame then hands it to a child process through DISPLAY. The instance owns
 * the server process, so dispose it only after the last RunGame has returned.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>A virtual X screen of the test's own. The server picks a free display itself and reports it, so
/// parallel runs never race for one number as <c>xvfb-run -a</c> does.</summary>
internal sealed class VirtualScreen : IDisposable
{
    readonly Process _server;

    VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Display { get; }

    public static string? ServerPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            // With an empty entry Path.Combine would return plain "Xvfb", and File.Exists would
            // look for it in the current directory.
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public static VirtualScreen Start(int width, int height)
    {
        var start = new ProcessStartInfo(ServerPath() ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // "-displayfd 1" has the server write its display number to descriptor 1, the redirected
        // standard output that is read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        // The line is null if the server exits before it reports a display, so an early exit fails
        // here like a timeout.
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("the virtual X screen did not start");
        }
        return new VirtualScreen(server, ":" + line.Result.Trim());
    }

    /// <summary>Runs the game on this screen; returns its exit code and output.</summary>
    public (int exitCode, string output) RunGame(TimeSpan timeout, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "AshenRoads.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        // tests never reach a server outside this machine
        start.ArgumentList.Add("--offline");
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; a child that fills an unread pipe blocks and
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            // Killing the whole process tree closes the pipes' writing ends, which lets the two
            // Result reads below finish.
            process.Kill(true);
            return (-1, "the game did not quit in time\n" + output.Result + errors.Result);
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
