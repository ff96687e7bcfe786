namespace GameFramework;

/// <summary>Raised after the language changed, so that every text translates itself again.</summary>
public delegate void OnLocalizeNotification();

/// <summary>The localization module: keys translated into the current language.</summary>
public interface ILocalization
{
    event OnLocalizeNotification OnLocalize;
    Language[] Languages { get; }
    Language Language { get; }
    /// <summary>Chooses a language by the device's name for it ("English", "Russian").</summary>
    Language SetSystemLanguage(string systemLanguage);
    Language Set(string key);
    Language Set(Language lng);
    string Get(string key);
    string Get(string key, object[] parameters);
    string Get(string lng, string key);
    bool Exists(string key);
    string FindKey(string translation);
}
