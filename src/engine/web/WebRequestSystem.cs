/*
 * Carries a web request from the main thread to a worker and back. Start lists the request as
 * running and launches Transfer, which sends it, follows permitted redirects, reads a size-limited
 * body and leaves the outcome in the request's pending fields. The worker then queues the request,
 * and EarlyUpdate publishes it on a later frame. Membership of the running list decides whether an
 * outcome still counts, since an aborted request has already left it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http;
using System.Text;

namespace Engine;

/// <summary>Runs web transfers on the thread pool and hands their outcomes to the main thread at the start of
/// each frame. Installs itself with the first request, so a fresh engine world needs no setup.</summary>
public sealed class WebRequestSystem : EngineSystem
{
    // Redirects are followed only where the request allows it (see SendFollowing): by default an answer must
    // not move a request to a host the configuration never named.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// The one collection shared between threads; passing through it makes the worker's writes to
    /// the pending fields visible to the main thread.
    /// </summary>
    static readonly ConcurrentQueue<WebRequest> Finished = new();
    /// <summary>
    /// A plain list without locking, so Start, Forget, EarlyUpdate and Shutdown must all run on the
    /// main thread. Transfer never touches it.
    /// </summary>
    static readonly List<WebRequest> Running = new();

    public override int Order => -1000;

    /// <summary>Requests started and not yet handed back.</summary>
    public static int RunningCount => Running.Count;

    /// <summary>
    /// May be called repeatedly: a system is added only if the loop has none.
    /// </summary>
    public static void Install()
    {
        if (EngineLoop.GetSystem<WebRequestSystem>() is null) EngineLoop.AddSystem(new WebRequestSystem());
    }

    internal static void Start(WebRequest request, Uri uri)
    {
        Install();
        // One clock covers connecting, redirects and reading the body, because the client's own
        // timeout is infinite. A timeout of zero or less becomes 10 milliseconds.
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01f, request.TimeoutSeconds)));
        request.Cancel = cancel;
        Running.Add(request);
        // Taken before the worker starts, since finishing the request disposes the source, and
        // reading its token after that would throw.
        var token = cancel.Token;
        _ = Task.Run(() => Transfer(request, uri, token));
    }

    internal static void Forget(WebRequest request) => Running.Remove(request);

    static async Task Transfer(WebRequest request, Uri uri, CancellationToken token)
    {
        try
        {
            var response = await SendFollowing(request, uri, token).ConfigureAwait(false);
            using var _ = response;
            int status = (int)response.StatusCode;
            var (text, tooLarge) = await ReadLimited(response, request.MaxResponseBytes, token).ConfigureAwait(false);
            // Stored only once the body has been read, so a timeout halfway through leaves status
            // 0 and empty text.
            request.PendingStatus = status;
            request.PendingText = text;
            if (tooLarge)
            {
                // The status set above stays, so an oversized answer can report a connection error
                // together with status 200.
                request.PendingResult = WebRequestResult.ConnectionError;
                request.PendingError = "Response too large";
                request.PendingText = "";
            }
            else if (response.IsSuccessStatusCode)
            {
                request.PendingResult = WebRequestResult.Success;
            }
            else
            {
                request.PendingResult = WebRequestResult.ProtocolError;
                request.PendingError = "HTTP/1.1 " + status + " " + (response.ReasonPhrase ?? ((HttpStatusCode)status).ToString());
            }
        }
        catch (OperationCanceledException)
        {
            // Reached on the overall timeout, on the 5-second connect timeout and after Abort. In
            // the last case this text is not published, because the request has already finished.
            request.PendingResult = WebRequestResult.ConnectionError;
            request.PendingError = "Request timeout";
        }
        catch (HttpRequestException e)
        {
            request.PendingResult = WebRequestResult.ConnectionError;
            request.PendingError = e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.SecureConnectionError => "Secure connection failed",
                _ => "Request failed: " + e.Message,
            };
        }
        catch (Exception e)
        {
            request.PendingResult = WebRequestResult.ConnectionError;
            request.PendingError = "Request failed: " + e.Message;
        }
        // Must come after every pending write, and runs on failure too; otherwise the request
        // would stay in the running list.
        Finished.Enqueue(request);
    }

    const int MaxRedirects = 5;

    /// <summary>Sends the request; for a GET that allows it, follows up to five redirects, never from a secure
    /// address to a plain one.</summary>
    static async Task<HttpResponseMessage> SendFollowing(WebRequest request, Uri uri, CancellationToken token)
    {
        // Hops 0 to 4 may follow a redirect; a sixth answer is returned whatever it is, so another
        // redirect there ends as a protocol error.
        for (int hop = 0; ; hop++)
        {
            // Built anew for each hop because an HttpRequestMessage cannot be sent twice.
            using var message = request.BuildMessage(uri);
            message.Headers.UserAgent.ParseAdd("AshenRoads/1.0");
            // Returns once the headers are in, so that ReadLimited can refuse a large body before
            // it is loaded.
            var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            bool redirect = status is 301 or 302 or 303 or 307 or 308;
            if (!redirect || !request.FollowRedirects || request.Method != "GET" || hop >= MaxRedirects || response.Headers.Location is null)
                return response;
            // Resolves relative targets too: from path /a/b, a location of "c" leads to /a/c.
            var next = new Uri(uri, response.Headers.Location);
            bool allowed = (next.Scheme == Uri.UriSchemeHttps || (next.Scheme == Uri.UriSchemeHttp && uri.Scheme == Uri.UriSchemeHttp))
                && (WebRequest.OutsideHostsAllowed || next.IsLoopback);
            if (!allowed) return response;
            response.Dispose();
            uri = next;
        }
    }

    static async Task<(string text, bool tooLarge)> ReadLimited(HttpResponseMessage response, int limit, CancellationToken token)
    {
        // A declared length over the limit is refused unread. The count in the loop covers answers
        // that declare none; a body of exactly the limit is accepted.
        if (response.Content.Headers.ContentLength is long declared && declared > limit) return ("", true);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return ("", true);
            buffer.Write(chunk, 0, read);
        }
        var charset = response.Content.Headers.ContentType?.CharSet;
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            // An unknown charset name throws ArgumentException, and the text is then decoded as
            // UTF-8.
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); } catch (ArgumentException) { }
        }
        // The underlying array is usually longer than the data, so the length has to be passed.
        return (encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), false);
    }

    protected internal override void EarlyUpdate()
    {
        while (Finished.TryDequeue(out var request))
        {
            if (!Running.Remove(request)) continue; // aborted meanwhile
            request.Publish();
        }
    }

    protected internal override void Shutdown()
    {
        // Loops over a copy because Abort removes each request from the list. A worker that queues
        // its request later does no harm: EarlyUpdate no longer finds it running and skips it.
        foreach (var request in Running.ToArray()) request.Abort();
        Running.Clear();
        Finished.Clear();
    }
}
