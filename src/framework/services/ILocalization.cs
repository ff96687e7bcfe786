namespace GameFramework;

/// <summary>Raised after the language changed, so that every text translates itself again.</summary>
public delegate void OnLocalizeNotification();

/// <summary>The localization module: keys translated into the current language.</summary>
public interface ILocalization
{
    event OnLocalizeNotification OnLocalize;
    string Get(string key);
    string Get(string key, object[] parameters);
    string Get(string lng, string key);
    bool Exists(string key);
    string FindKey(string translation);
}
