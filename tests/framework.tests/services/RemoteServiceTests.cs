/*
 * Posts requests from the framework's remote service to a loopback HTTP server and checks the
 * encoded form, the decoded payload or error text, timeouts, lost connectivity, cancellation and
 * the answer without a service. StartService puts the server's address and timeout into the
 * start-up data and runs the core until ready, so the server has to be created first. Tests pass
 * callbacks that write to locals, run frames until one of those is set, and only then assert.
 */
using Engine;
using GameFramework;
using TestSupport;

namespace Framework.Tests;

public class RemoteServiceTests : FrameworkTest
{
    /// <summary>
    /// The field names match the keys inside the answer's data object, which is how the first test
    /// gets "Ann" and 7 back.
    /// </summary>
    public class Score
    {
        public string name = "";
        public int score;
    }

    /// <summary>A running framework whose remote service posts to <paramref name="url"/>.</summary>
    static GameRemoteService StartService(string url, float timeout = 10f)
    {
        // The address and timeout go in before the core is created, and start-up must finish
        // before the service can be looked up.
        UseStartupConfig(coreData: new DataService { ServiceUrl = url, TimeoutSeconds = timeout });
        CreateCore();
        RunUntilReady();
        var service = Game.Core!.GetService<GameRemoteService>();
        Assert.NotNull(service);
        return service!;
    }

    /// <summary>
    /// The answer arrives in the server's own time, so the wait is for a condition, not a fixed
    /// number of frames.
    /// </summary>
    static void FramesUntil(Func<bool> done) => LoopbackServer.PumpUntil(done, static () => EngineLoop.Frame(1f / 60f));

    [Fact]
    public void Form_fields_reach_the_server_in_order_and_the_payload_reaches_the_callback()
    {
        using var server = LoopbackServer.Always(200, "{\"error\":\"\",\"code\":0,\"data\":{\"name\":\"Ann\",\"score\":7}}");
        StartService(server.Address + "service.php");
        Score? got = null;
        string? failed = null;
        // The values cover the encoding cases: a space becomes + and the ampersand %26, so it
        // cannot split the field; null is sent as an empty value and 1.5f with a point.
        GameRemoteService.Request<Score>(new Dictionary<string, object?> { ["name"] = "Ann & Bo", ["score"] = 7, ["note"] = null, ["ratio"] = 1.5f },
            s => got = s, e => failed = e);
        Assert.NotNull(SceneObject.Find("HandleRoutine_RemoteService"));
        // Waiting for either callback lets a failure end the wait and show its text in the next
        // assertion.
        FramesUntil(() => got is not null || failed is not null);

        Assert.Null(failed);
        Assert.Equal(("Ann", 7), (got!.name, got.score));
        Assert.True(server.Requests.TryDequeue(out var request));
        Assert.Equal(("POST", "/service.php"), (request.Method, request.Path));
        Assert.Equal("name=Ann+%26+Bo&score=7&note=&ratio=1.5", request.Body);
    }

    /// <summary>
    /// An empty body is judged before the status, so the empty 404 gives "Respounce is null" while
    /// the 500 with a body gives its status line. An empty object succeeds with a null payload;
    /// text that is not JSON, an array, or data that is not a record fails with an empty message.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"code\":1,\"error\":\"bad key\"}", false, "bad key")]
    [InlineData(200, "  {}  ", true, "")]
    [InlineData(200, "not json at all", false, "")]
    [InlineData(200, "[1,2]", false, "")]
    [InlineData(200, "{\"code\":0,\"data\":\"not a record\"}", false, "")]
    [InlineData(200, "", false, "Respounce is null")]
    [InlineData(500, "oops", false, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(404, "", false, "Respounce is null")]
    public void Answers_decode_to_a_payload_or_an_error_text(int status, string body, bool ok, string error)
    {
        using var server = LoopbackServer.Always(status, body);
        var service = StartService(server.Address);
        bool? succeeded = null;
        // The dash differs from a null payload ("null") and from an empty error text, so a
        // callback that never ran cannot pass for either.
        string got = "-";
        service.SendRequest<Score>("Save", new Dictionary<string, object?>(), s => { succeeded = true; got = s is null ? "null" : s.name; },
            e => { succeeded = false; got = e; });
        FramesUntil(() => succeeded is not null);

        Assert.Equal(ok, succeeded);
        Assert.Equal(ok ? "null" : error, got);
        if (!ok) Assert.NotEmpty(Errors);
    }

    [Fact]
    public void A_silent_server_times_out_and_an_offline_device_fails_at_once()
    {
        // The answer takes 4 s against a timeout of 0.3 s, so the timeout comes first.
        using var server = LoopbackServer.Always(200, "{}", delayMs: 4000);
        var service = StartService(server.Address, timeout: 0.3f);
        string? first = null, second = null;
        service.SendRequest<Score>("Slow", new Dictionary<string, object?>(), _ => first = "answered", e => first = e);
        FramesUntil(() => first is not null);
        // no body comes first in the order of checks; the transport's reason is in the log
        Assert.Equal("Respounce is null", first);
        Assert.Contains("Server return is NULL; Server return error: Request timeout ", Errors);

        // The flag is static, so the finally block restores it even when the request throws;
        // otherwise later tests would run offline.
        Application.InternetReachable = false;
        try
        {
            service.SendRequest<Score>("Offline", new Dictionary<string, object?>(), _ => second = "answered", e => second = e);
            // One frame is enough, because the offline failure waits neither for the server nor
            // for the timeout.
            Frames(1);
        }
        finally { Application.InternetReachable = true; }
        Assert.Equal("Respounce is null", second);
        Assert.Contains("Server return is NULL; Server return error: No internet connection ", Errors);
        Assert.Equal(0, service.RequestsInFlight);
    }

    [Fact]
    public void Cancelled_requests_call_nothing_and_later_requests_still_work()
    {
        // The server echoes the form as the name and holds back only forms containing "slow", for
        // 400 ms. The field name thus picks the speed, and "fast=3" comes back as the payload's
        // name.
        using var server = new LoopbackServer(r => new LoopbackServer.Reply(200, "{\"code\":0,\"data\":{\"name\":\"" + r.Body + "\"}}",
            r.Body.Contains("slow") ? 400 : 0));
        var service = StartService(server.Address);
        int calls = 0;
        string? later = null;
        // Success and failure both raise the counter, so a callback of either kind after the
        // cancellation would show.
        service.SendRequest<Score>("A", new Dictionary<string, object?> { ["slow"] = 1 }, _ => calls++, _ => calls++);
        service.SendRequest<Score>("B", new Dictionary<string, object?> { ["slow"] = 2 }, _ => calls++, _ => calls++);
        Frames(2);
        Assert.Equal(2, service.RequestsInFlight);
        service.CancelAllRequests();
        Assert.Equal(0, service.RequestsInFlight);

        service.SendRequest<Score>("C", new Dictionary<string, object?> { ["fast"] = 3 }, s => later = s?.name, e => later = e);
        FramesUntil(() => later is not null);
        // Sleeping 500 ms outlasts the 400 ms delay, and the frames after it would deliver a late
        // answer. A count of 0 therefore means the callbacks were dropped, not just pending.
        Thread.Sleep(500);
        Frames(3);
        Assert.Equal("fast=3", later);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// No core is started, so the static Request finds no service and calls the error callback
    /// before it returns; no frame is needed.
    /// </summary>
    [Fact]
    public void Without_a_registered_service_the_error_callback_says_so()
    {
        string? error = null;
        GameRemoteService.Request<Score>(new Dictionary<string, object?>(), _ => { }, e => error = e);
        Assert.Equal("No remote service", error);
    }
}
