namespace GameFramework;

/// <summary>The geolocation service's answer, of which only the country is read.</summary>
public class IpApiData
{
    public string country = "";
    public string countryCode = "";
}
