using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>Starts from the language's country code and replaces it with the one an IP-geolocation service
/// reports. The service learns the player's address, so it is asked only once the player has agreed to
/// personalised advertising, and only over HTTPS (a loopback address aside, for tests); until the answer is
/// given the lookup waits, and a refusal keeps the language's code. A failed or unreadable answer keeps it
/// too; either way the processor completes and leaves the core.</summary>
public class ProcessingCountryRemote : ProcessingCountry
{
    public const string HandleName = "ProcessingCountryRemote";

    // set before the base constructor registers this processor, which may wake it at once
    string _country = CodeForLanguage(Engine.Application.SystemLanguage);
    bool _complete;
    HandleRoutine? _handle;

    public ProcessingCountryRemote()
    {
        var data = Game.Get<DataGeolocation>() ?? new DataGeolocation();
        _handle = HandleRoutine.CreateGlobal(HandleName);
        _handle.StartRoutine(Lookup(data.LookupUrl, data.TimeoutSeconds));
    }

    static PrivacyDataConsent Consent => Game.Options?.PrivacyDataConsent ?? PrivacyDataConsent.Unknow;

    /// <summary>Whether the address may carry the player's address: HTTPS, or this machine.</summary>
    public static bool IsPrivateEnough(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    public bool IsComplete => _complete;

    public override string GetCountryCode() => _country;

    IEnumerator Lookup(string url, float timeout)
    {
        if (!IsPrivateEnough(url)) Game.Trace(LogLevel.Warning, "[ProcessingCountryRemote] the lookup address is not HTTPS: " + url);
        // a run that may not reach the service (offline, headless) has nothing to wait for
        if (IsPrivateEnough(url) && WebRequest.MayReach(url))
        {
            // the question is asked at the first launch, after this processor is made: wait for its answer
            while (Consent is PrivacyDataConsent.Unknow or PrivacyDataConsent.Request) yield return null;
        }
        if (Consent != PrivacyDataConsent.Granted || !IsPrivateEnough(url) || !WebRequest.MayReach(url))
        {
            _complete = true;
            if (Game.GameState.Awakened) Game.Remove(this);
            yield break;
        }
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = timeout;
        request.Send();
        yield return request;
        _complete = true;
        if (request.Result == WebRequestResult.Success && !string.IsNullOrEmpty(request.Text))
        {
            var code = ReadCountryCode(request.Text);
            if (code is not null)
            {
                _country = code;
                Game.Trace(LogLevel.Info, "Country: " + code);
            }
            else Game.Trace(LogLevel.Warning, "[ProcessingCountryRemote] unreadable answer; keeping " + _country);
        }
        if (Game.GameState.Awakened) Game.Remove(this);
    }

    /// <summary>The answer's country code in upper case, or null unless it is two letters: the member
    /// <c>countryCode</c>, or <c>country</c> when a service gives the code there.</summary>
    public static string? ReadCountryCode(string text)
    {
        var data = text.TrimStart().StartsWith('{') ? RecordJson.FromJson<IpApiData>(text) : null;
        var code = data?.countryCode?.Trim();
        if (string.IsNullOrEmpty(code)) code = data?.country?.Trim();
        if (code is not { Length: 2 } || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1])) return null;
        return code.ToUpperInvariant();
    }

    public override void OnAwake()
    {
        if (_complete) Game.Remove(this);
    }

    public override void Dispose()
    {
        if (_handle is not null && !_handle.IsDestroyed) SceneObject.Destroy(_handle.Owner);
        _handle = null;
    }
}
