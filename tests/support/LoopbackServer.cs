/*
 * Serves scripted HTTP replies to a test and records what was asked. The constructor opens the
 * listener and starts Serve in the background, which hands each request to its own Answer task so
 * that a delayed reply does not hold up the next. The answer delegate therefore runs on pool
 * threads, possibly several at once, and Requests is a concurrent queue for the same reason. The
 * lifetime token and Dispose both lead to Stop, which ends the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>A tiny HTTP server on a free loopback port for one test. It answers at most
/// <c>maxRequests</c> requests and stops by itself after <c>lifetime</c>, whatever the test does.</summary>
public sealed class LoopbackServer : IDisposable
{
    public readonly record struct Reply(int Status, string Body, int DelayMs = 0, string ContentType = "text/plain; charset=utf-8", string? Location = null);
    public readonly record struct Received(string Method, string Path, string Query, string Body, string ContentType);

    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop;
    readonly Func<Received, Reply> _answer;
    readonly int _maxRequests;
    int _count;

    public ConcurrentQueue<Received> Requests { get; } = new();
    public string Address { get; }
    public int Port { get; }

    public LoopbackServer(Func<Received, Reply> answer, int maxRequests = 16, double lifetimeSeconds = 20)
    {
        _answer = answer;
        _maxRequests = maxRequests;
        Port = FreePort();
        Address = "http://127.0.0.1:" + Port + "/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _stop = new CancellationTokenSource(TimeSpan.FromSeconds(lifetimeSeconds));
        // Runs when the lifetime expires and also on Cancel, so both endings share one path.
        _stop.Token.Register(Stop);
        _ = Task.Run(Serve);
    }

    /// <summary>Runs <paramref name="frame"/> until <paramref name="done"/> holds or <paramref name="seconds"/> of
    /// real time pass; transfers finish on the thread pool, so the frames are spaced a little.</summary>
    public static void PumpUntil(Func<bool> done, Action frame, double seconds = 5)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Running out of time ends the loop without an exception, so the caller has to assert its
        // condition afterwards.
        while (!done() && watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Answers every request with the same reply.</summary>
    public static LoopbackServer Always(int status, string body, int delayMs = 0) =>
        new(_ => new Reply(status, body, delayMs));

    static int FreePort()
    {
        // Port 0 lets the system choose a free port; the listener's prefix needs the actual
        // number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        // Counted before the wait: with a limit of 16, the seventeenth increment ends the loop.
        while (_listener.IsListening && Interlocked.Increment(ref _count) <= _maxRequests)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var received = new Received(context.Request.HttpMethod, context.Request.Url?.AbsolutePath ?? "",
                context.Request.Url?.Query ?? "", body, context.Request.ContentType ?? "");
            // Queued before the reply is worked out or delayed, so a test can see a request that
            // is still unanswered.
            Requests.Enqueue(received);
            var reply = _answer(received);
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            if (reply.Location is not null) context.Response.RedirectLocation = reply.Location;
            // The length is in encoded bytes, not characters: "é" counts as 2.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception)
        {
            // A delegate that throws, or a delay cut short, reaches the client as a dropped
            // connection and not as an error status.
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }

    void Stop()
    {
        try { _listener.Stop(); } catch (Exception) { }
    }

    public void Dispose()
    {
        // Cancelling first stops the listener and wakes delayed replies while the token source
        // still exists.
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }
}
