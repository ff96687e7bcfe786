namespace GameFramework;

/// <summary>The user's answer to the data-consent question.</summary>
public enum PrivacyDataConsent
{
    Unknow = 0,
    Request = 1,
    Granted = 2,
    Denied = 3,
}
