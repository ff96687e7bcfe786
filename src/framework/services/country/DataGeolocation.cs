namespace GameFramework;

/// <summary>Where the player's country is looked up: a service answering GET "/json/" over HTTPS with the
/// member <c>countryCode</c> (or the code in <c>country</c>).</summary>
public class DataGeolocation : DataCore
{
    public const string DefaultServiceUrl = "https://ipapi.co";

    public string ServiceUrl = DefaultServiceUrl;
    public float TimeoutSeconds = 5f;

    /// <summary>The lookup address: the configured server with the fixed path, nothing taken from elsewhere.</summary>
    public string LookupUrl => (string.IsNullOrWhiteSpace(ServiceUrl) ? DefaultServiceUrl : ServiceUrl.Trim()).TrimEnd('/') + "/json/";
}
