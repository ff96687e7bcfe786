/*
 * Carries a request from a static or instance call to exactly one callback, unless it is
 * cancelled. Request looks up the registered service and SendRequest starts a routine on the host
 * object. That routine posts the form, waits, and passes the outcome to Decode, whose result
 * selects the callback. The list of requests in flight is shared by the routines and
 * CancelAllRequests, which needs it to abort what the stopped routines leave behind.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace GameFramework;

/// <summary>Posts requests as forms to the configured server and hands the decoded answer, or an error text,
/// to callbacks. Requests run as routines on the service's own host, so several can be in flight and all can
/// be cancelled together.</summary>
public class GameRemoteService : IGameModule, IGlobal, IInitialize
{
    public const string HandleName = "RemoteService";

    protected DataService? data;
    protected HandleRoutine? _handle;
    /// <summary>
    /// Each routine adds its request before sending and removes it once the wait is over.
    /// </summary>
    readonly List<WebRequest> _inFlight = new();

    public GameRemoteService()
    {
        data = Game.Get<DataService>();
    }

    public Type ServiceInterface => typeof(GameRemoteService);
    public string ServiceUrl => data?.ServiceUrl ?? "";
    /// <summary>Requests posted and not yet answered.</summary>
    public int RequestsInFlight => _inFlight.Count;

    public void OnInitialization()
    {
        // Also called before every send, so it must be repeatable: an existing host is kept, and
        // one that was destroyed is replaced.
        if (_handle is null || _handle.IsDestroyed) _handle = HandleRoutine.CreateGlobal(HandleName);
    }

    /// <summary>Sends through the registered service, with the payload type's name as the action name.</summary>
    public static void Request<T>(Dictionary<string, object?> requestData, Action<T?>? responseCallback, Action<string>? errorCallback)
    {
        // A missing service is reported through the error callback as well as the log, so the
        // caller still gets an outcome.
        var service = Game.Core?.GetService<GameRemoteService>();
        if (service is null)
        {
            Game.Trace(LogLevel.Error, "[GameRemoteService] no remote service registered");
            errorCallback?.Invoke("No remote service");
            return;
        }
        service.SendRequest(typeof(T).Name, requestData, responseCallback, errorCallback);
    }

    public void SendRequest<T>(string actionName, Dictionary<string, object?>? requestData, Action<T?>? responseCallback, Action<string>? errorCallback)
    {
        OnInitialization();
        _handle!.StartRoutine(RequestRoutine(actionName, requestData, responseCallback, errorCallback));
    }

    /// <summary>Stops every request in flight; none of their callbacks runs.</summary>
    public void CancelAllRequests()
    {
        // The routines stop first, so none can resume after its request is aborted and call back.
        // Stopped routines never reach their own removal from the list, hence the Clear. The loop
        // runs over a copy, so a change to the list during an abort cannot break it.
        _handle?.StopAllRoutines();
        foreach (var request in _inFlight.ToArray()) request.Abort();
        _inFlight.Clear();
    }

    IEnumerator RequestRoutine<T>(string actionName, Dictionary<string, object?>? requestData, Action<T?>? responseCallback, Action<string>? errorCallback)
    {
        bool verbose = Game.IsTraced(LogLevel.Debug);
        // The dump of the request data is built only when debug tracing is on.
        if (verbose) Game.Trace(LogLevel.Debug, "Request:\n" + requestData.ToStringFull());

        var form = new List<KeyValuePair<string, string>>(requestData?.Count ?? 0);
        // Values are written in the invariant culture, so 1.5 is sent as "1.5" whatever the
        // device's language; a null value is sent as an empty text.
        if (requestData is not null)
            foreach (var (key, value) in requestData)
                form.Add(new KeyValuePair<string, string>(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));

        var url = ServiceUrl;
        var request = WebRequest.Post(url, form);
        request.TimeoutSeconds = data?.TimeoutSeconds ?? WebRequest.DefaultTimeoutSeconds;
        _inFlight.Add(request);
        request.Send();
        if (verbose) Game.Trace(LogLevel.Debug, "Get: " + url);
        yield return request;
        // Removed before any callback runs, so a callback sees a count without this request and
        // may send another.
        _inFlight.Remove(request);

        if (verbose && request.Result != WebRequestResult.Success && request.Error.Length > 0)
            Game.Trace(LogLevel.Error, "Request (" + actionName + ") error: " + request.Error);

        // The transport error is passed on only when the request did not succeed, because Decode
        // treats any non-empty error text as a failure.
        if (Decode<T>(request.Text, request.Result == WebRequestResult.Success ? "" : request.Error, request.IsDone, out var answer, out var error))
            responseCallback?.Invoke(answer);
        else
            errorCallback?.Invoke(error);
    }

    /// <summary>Reads an answer envelope: true with the payload on success, false with the error text otherwise.
    /// Never throws, whatever the server sent.</summary>
    public static bool Decode<T>(string? body, string? transportError, bool done, out T? payload, out string error)
    {
        payload = default;
        transportError ??= "";
        // Tested before the transport error, so a failed request without a body gives the caller
        // this fixed text, and the transport error goes only to the log.
        if (string.IsNullOrEmpty(body))
        {
            error = "Respounce is null";
            Game.Trace(LogLevel.Error, "Server return is NULL; Server return error: " + transportError);
            return false;
        }
        if (transportError.Length > 0)
        {
            error = transportError;
            Game.Trace(LogLevel.Error, "Server return error: " + transportError);
            return false;
        }
        if (!done)
        {
            error = "Request not done";
            Game.Trace(LogLevel.Error, "Request not done");
            return false;
        }
        error = "";
        // An empty object counts as success without data: the payload stays at its default, such
        // as null for a class or 0 for an int.
        if (body.Trim() == "{}") return true;

        Game.Trace(LogLevel.Debug, "Server return text", body);
        // Only text that starts as a JSON object goes to the parser; an HTML error page, for
        // example, becomes null and fails the type test below.
        var decoded = body.TrimStart().StartsWith('{') ? RecordJson.FromJson(body, typeof(ServerResponce<T>)) : null;
        if (decoded is not ServerResponce<T> answer)
        {
            Game.Trace(LogLevel.Error, "Error json decode data; Server return text: " + body);
            Game.Trace(LogLevel.Error, "[GameRemoteService] the answer is not a JSON envelope of " + typeof(T).Name);
            return false;
        }
        // The envelope's own verdict comes last: code 1 with the error "no funds" returns false
        // and that text, while code 0 with data 5 returns true and the payload 5.
        if (answer.Code == RequestResult.Error)
        {
            error = answer.Error;
            Game.Trace(LogLevel.Error, "Responce error: " + answer.Error);
            return false;
        }
        payload = answer.data;
        return true;
    }
}
