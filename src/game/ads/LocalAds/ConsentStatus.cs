namespace Sources.LocalAds;

/// <summary>The player's answer to the data-consent question, as the SDK is told it.</summary>
public enum ConsentStatus
{
    Undefined = 0,
    Accepted = 1,
    Denied = 2,
}
