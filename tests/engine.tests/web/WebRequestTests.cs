/*
 * Runs WebRequest against small servers on this machine and checks how each kind of outcome is
 * reported. A test configures a request, sends it, and then pumps engine frames until it is done,
 * because results of real transfers are handed over by a frame. Requests refused up front are
 * different: they are finished as soon as Send returns, and those tests pump no frames. Settings
 * such as the timeout, size limit and redirect flag are set before Send.
 */
using System.Diagnostics;
using Engine;
using TestSupport;

namespace Engine.Tests;

public class WebRequestTests : EngineTest
{
    /// <summary>
    /// Pumping gives up silently after the default 5 seconds, so the asserts after it are what
    /// catch a request that never finished.
    /// </summary>
    static void FramesUntil(Func<bool> done) => LoopbackServer.PumpUntil(done, static () => EngineLoop.Frame(1f / 60f));

    [Fact]
    public void Form_post_reaches_the_server_in_order_and_the_answer_is_published_on_the_main_thread()
    {
        using var server = LoopbackServer.Always(200, "{\"code\":0}");
        int mainThread = Environment.CurrentManagedThreadId;
        // The pairs cover the encoding cases: a space becomes a plus, an ampersand becomes %26,
        // and an empty value keeps its key and equals sign.
        var request = WebRequest.Post(server.Address + "service.php",
            new[] { new KeyValuePair<string, string>("action", "Save"), new("name", "Ann & Bo"), new("empty", "") }).Send();

        // nothing completes between frames: the outcome only appears when a frame hands it over
        Thread.Sleep(300);
        Assert.False(request.IsDone);
        // Managed thread ids are positive, so -1 means the routine has not resumed yet.
        int doneThread = -1;
        Routines.Start(WaitFor(request, () => doneThread = Environment.CurrentManagedThreadId));
        FramesUntil(() => doneThread >= 0);

        Assert.Equal(mainThread, doneThread);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("", request.Error);
        Assert.Equal("{\"code\":0}", request.Text);
        Assert.True(server.Requests.TryDequeue(out var got));
        Assert.Equal("POST", got.Method);
        Assert.Equal("/service.php", got.Path);
        Assert.Equal("action=Save&name=Ann+%26+Bo&empty=", got.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", got.ContentType);
    }

    /// <summary>
    /// Yielding the request parks the routine until it is done, so the callback runs on whichever
    /// thread resumes routines.
    /// </summary>
    static System.Collections.IEnumerator WaitFor(WebRequest request, Action then)
    {
        yield return request;
        then();
    }

    [Fact]
    public void Error_status_is_an_http_error_with_its_body_and_not_a_network_error()
    {
        using var server = LoopbackServer.Always(404, "missing");
        var request = WebRequest.Get(server.Address + "x").Send();
        FramesUntil(() => request.IsDone);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        // The server did answer, so status and body stay readable beside the error text; a network
        // error has no such answer behind it.
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("missing", request.Text);
        Assert.Contains("404", request.Error);
    }

    [Fact]
    public void Unanswered_requests_end_as_network_errors_with_a_clear_text()
    {
        using var slow = LoopbackServer.Always(200, "late", delayMs: 3000);
        var timedOut = WebRequest.Get(slow.Address);
        // The server holds its reply for 3 seconds. An end before the 2.5 second bound checked
        // below can therefore only come from this 0.3 second limit, not from the late answer.
        timedOut.TimeoutSeconds = 0.3f;
        timedOut.Send();

        // a port nobody listens on
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Binding and then releasing a port yields a number that was free a moment ago, so
        // connecting to it is refused.
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var refused = WebRequest.Get("http://127.0.0.1:" + port + "/").Send();
        var watch = Stopwatch.StartNew();
        FramesUntil(() => timedOut.IsDone && refused.IsDone);

        Assert.True(watch.Elapsed.TotalSeconds < 2.5, "the timeout did not cut the request short");
        Assert.Equal(("Request timeout", true), (timedOut.Error, timedOut.IsNetworkError));
        Assert.Equal(("Cannot connect to destination host", true), (refused.Error, refused.IsNetworkError));
        // A timed out or refused request must also leave the running set, or the count would stay
        // above zero.
        Assert.Equal(0, WebRequestSystem.RunningCount);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Invalid address: file:///etc/passwd")]
    [InlineData("not an address", "Invalid address: not an address")]
    [InlineData("", "Invalid address: ")]
    public void Addresses_that_are_not_web_addresses_fail_at_once(string url, string error)
    {
        var request = WebRequest.Get(url).Send();
        // Checked without pumping a frame: an unusable address is settled inside Send itself.
        Assert.True(request.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, error), (request.Result, request.Error));
    }

    [Fact]
    public void Offline_device_fails_every_request_at_once_without_touching_the_network()
    {
        using var server = LoopbackServer.Always(200, "ok");
        // The flag is static, so the finally block restores it even when an assert throws;
        // otherwise later tests would run offline.
        Application.InternetReachable = false;
        try
        {
            var request = WebRequest.Get(server.Address).Send();
            Assert.True(request.IsDone);
            Assert.Equal("No internet connection", request.Error);
        }
        finally { Application.InternetReachable = true; }
        // Gives a request sent by mistake time to arrive before the queue is checked for being
        // empty.
        Thread.Sleep(100);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Redirects_are_not_followed_and_oversized_answers_are_refused()
    {
        using var big = LoopbackServer.Always(200, new string('x', 5000));
        var large = WebRequest.Get(big.Address);
        // The body is 5000 bytes against a limit of 4096, and the refused answer must leave no
        // partial text behind.
        large.MaxResponseBytes = 4096;
        large.Send();
        using var moved = new LoopbackServer(_ => new LoopbackServer.Reply(302, ""));
        var redirected = WebRequest.Get(moved.Address).Send();
        FramesUntil(() => large.IsDone && redirected.IsDone);

        Assert.Equal(("Response too large", ""), (large.Error, large.Text));
        Assert.Equal((WebRequestResult.ProtocolError, 302), (redirected.Result, redirected.StatusCode));
        // One arrival shows that the redirect was reported to the caller and not requested again.
        Assert.Single(moved.Requests);
    }

    [Fact]
    public void A_get_that_allows_it_follows_redirects_on_this_machine_only()
    {
        using var target = LoopbackServer.Always(200, "moved here");
        // The request path picks the destination: "/away" is sent to an outside host, any other
        // path to the file on the target server.
        using var moved = new LoopbackServer(r => new LoopbackServer.Reply(302, "", Location: r.Path == "/away" ? "http://example.com/" : target.Address + "file"));
        var followed = WebRequest.Get(moved.Address + "sheet");
        followed.FollowRedirects = true;
        var outside = WebRequest.Get(moved.Address + "away");
        outside.FollowRedirects = true;
        var post = WebRequest.Post(moved.Address + "sheet", []);
        post.FollowRedirects = true;
        // All three run at once and may finish in any order, so the pump waits for the whole set.
        followed.Send(); outside.Send(); post.Send();
        FramesUntil(() => followed.IsDone && outside.IsDone && post.IsDone);

        Assert.Equal((WebRequestResult.Success, "moved here"), (followed.Result, followed.Text));
        // Taking the followed GET out of the queue makes the later emptiness check meaningful:
        // anything left would be the POST arriving where it must not.
        Assert.True(target.Requests.TryDequeue(out var arrived));
        Assert.Equal("/file", arrived.Path);
        // redirects never take a request off this machine while outside hosts are off, nor a POST anywhere
        Assert.Equal((WebRequestResult.ProtocolError, 302), (outside.Result, outside.StatusCode));
        Assert.Equal((WebRequestResult.ProtocolError, 302), (post.Result, post.StatusCode));
        Assert.Empty(target.Requests);
    }

    [Fact]
    public void With_outside_hosts_off_only_this_machine_is_reached()
    {
        // The rest of the test depends on this switch being off, so it is checked first.
        Assert.False(WebRequest.OutsideHostsAllowed);
        var request = WebRequest.Get("http://example.com/").Send();
        Assert.True(request.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, WebRequest.OutsideHostsOffError), (request.Result, request.Error));
        Assert.True(request.IsNetworkError);
        // Reach is decided by host, not by port or notation: localhost on port 81 and the IPv6
        // loopback both pass, while the outside host fails.
        Assert.Equal((false, true, true), (WebRequest.MayReach("https://example.com/"), WebRequest.MayReach("http://localhost:81/"), WebRequest.MayReach("http://[::1]/")));
        Assert.False(WebRequest.MayReach("not an address"));
    }

    [Fact]
    public void Aborted_request_ends_at_once_and_a_late_answer_is_dropped()
    {
        using var server = LoopbackServer.Always(200, "late", delayMs: 300);
        var request = WebRequest.Get(server.Address).Send();
        Frames(2);
        request.Abort();
        Assert.True(request.IsDone);
        // Abort comes well before the 300 ms reply. Sleeping 500 ms lets that reply fall due, and
        // the three frames after it would deliver it if the request still listened.
        Thread.Sleep(500);
        Frames(3);
        Assert.Equal(("Request aborted", ""), (request.Error, request.Text));
        Assert.Equal(0, WebRequestSystem.RunningCount);
    }
}
