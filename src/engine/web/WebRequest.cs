using System.Collections;
using System.Net.Http;

namespace Engine;

/// <summary>One GET or form POST. The transfer runs on the thread pool; its outcome is published on the main
/// thread at the start of an engine frame, so game code only ever sees a finished request from its own
/// thread. A routine waits for it by yielding it.</summary>
public sealed class WebRequest : IEnumerator
{
    public const float DefaultTimeoutSeconds = 10f;
    /// <summary>Answers above this size are refused rather than read into memory.</summary>
    public const int DefaultMaxResponseBytes = 1 << 20;

    readonly List<KeyValuePair<string, string>>? _form;
    internal CancellationTokenSource? Cancel;

    // written by the worker, read by the main thread only after the hand-over queue
    internal WebRequestResult PendingResult;
    internal string? PendingError;
    internal string PendingText = "";
    internal int PendingStatus;

    WebRequest(string url, string method, List<KeyValuePair<string, string>>? form)
    {
        Url = url ?? "";
        Method = method;
        _form = form;
    }

    public string Url { get; }
    public string Method { get; }
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;
    public int MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;
    /// <summary>Lets a GET follow the server's redirects (services that hand their files out from another
    /// host need it); off by default.</summary>
    public bool FollowRedirects { get; set; }

    public bool IsSent { get; private set; }
    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>No answer came (no network, refused, timed out, aborted).</summary>
    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;
    /// <summary>The server answered with a status outside 200-299.</summary>
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;
    /// <summary>Empty on success; otherwise a short text saying what went wrong.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The answer's body as text (also for error statuses); empty when nothing was read.</summary>
    public string Text { get; private set; } = "";
    public int StatusCode { get; private set; }

    internal IReadOnlyList<KeyValuePair<string, string>>? Form => _form;

    /// <summary>When false, requests reach only this machine: one to any other host ends at once as a
    /// connection error. Test runs and offline runs of the app work this way, so that nothing they do depends
    /// on a server outside.</summary>
    public static bool OutsideHostsAllowed { get; set; } = true;

    public const string OutsideHostsOffError = "Outside hosts are off";

    /// <summary>Whether a request to <paramref name="url"/> may leave for the network now.</summary>
    public static bool MayReach(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (OutsideHostsAllowed || uri.IsLoopback);

    public static WebRequest Get(string url) => new(url, "GET", null);

    /// <summary>A POST of url-encoded form fields, sent in the given order.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form) =>
        new(url, "POST", new List<KeyValuePair<string, string>>(form));

    /// <summary>Starts the transfer; the request is done on a later frame (or at once when it cannot start).</summary>
    public WebRequest Send()
    {
        if (IsSent) return this;
        IsSent = true;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            Finish(WebRequestResult.ConnectionError, "Invalid address: " + Url, "", 0);
        else if (!Application.InternetReachable)
            Finish(WebRequestResult.ConnectionError, "No internet connection", "", 0);
        else if (!OutsideHostsAllowed && !uri.IsLoopback)
            Finish(WebRequestResult.ConnectionError, OutsideHostsOffError, "", 0);
        else
            WebRequestSystem.Start(this, uri);
        return this;
    }

    /// <summary>Stops the transfer; the request ends at once as a connection error.</summary>
    public void Abort()
    {
        if (IsDone) return;
        try { Cancel?.Cancel(); } catch (ObjectDisposedException) { }
        WebRequestSystem.Forget(this);
        Finish(WebRequestResult.ConnectionError, "Request aborted", "", 0);
    }

    internal void Publish() => Finish(PendingResult, PendingError ?? "", PendingText, PendingStatus);

    void Finish(WebRequestResult result, string error, string text, int status)
    {
        if (IsDone) return;
        Result = result;
        Error = error;
        Text = text;
        StatusCode = status;
        IsDone = true;
        Cancel?.Dispose();
        Cancel = null;
    }

    internal HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (_form is not null) message.Content = new FormUrlEncodedContent(_form);
        return message;
    }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !IsDone;
    void IEnumerator.Reset() { }
}
