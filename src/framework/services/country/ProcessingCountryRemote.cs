using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>Starts from the language's country code and replaces it with the one an IP-geolocation service
/// reports. A failed or unreadable answer keeps the language's code; either way the processor completes and
/// leaves the core.</summary>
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

    public bool IsComplete => _complete;

    public override string GetCountryCode() => _country;

    IEnumerator Lookup(string url, float timeout)
    {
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

    /// <summary>The answer's country code in upper case, or null unless it is two letters.</summary>
    public static string? ReadCountryCode(string text)
    {
        var data = text.TrimStart().StartsWith('{') ? RecordJson.FromJson<IpApiData>(text) : null;
        var code = data?.countryCode?.Trim();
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
