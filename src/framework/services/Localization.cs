/*
 * Looks up texts in the DataLocalization table by language index and holds the index of the
 * current and of the default language. The constructor loads the table, settles the default and
 * then applies the stored or device language through Set. The Set overloads and SetSystemLanguage
 * all end in Set(string), which changes the index, notifies the listeners and stores the choice.
 */
using Engine;

namespace GameFramework;

/// <summary>Translates keys into the current language, with the default language and then the key itself
/// as fallbacks; remembers the chosen language between launches and tells texts to re-translate.</summary>
public class Localization : ILocalization, IGameModule
{
    public const string LanguagePrefsKey = "application_localization_language";

    protected DataLocalization data;
    protected int current;
    protected int defaultLanguage;
    public event OnLocalizeNotification? OnLocalize;

    public Localization()
    {
        data = Game.Get<DataLocalization>() ?? new DataLocalization();
        var device = DeviceLanguage();
        // The default index must be settled before Set runs, because Set falls back to it. An
        // unknown default becomes index 0.
        defaultLanguage = data.Find(data.defaultLanguage);
        if (defaultLanguage < 0) defaultLanguage = 0;
        // A stored key wins over the device language, which is lowercased to match keys such as
        // "english".
        Set(PreferenceStore.Current.GetString(LanguagePrefsKey, device.ToLowerInvariant()));
    }

    static string DeviceLanguage()
    {
        var name = Engine.Application.SystemLanguage;
        if (string.IsNullOrEmpty(name) || name == "Unknown") return "English";
        return name == "Faroese" ? "Danish" : name;
    }

    public Type ServiceInterface => typeof(ILocalization);

    public Language[] Languages => data.languages;
    /// <summary>
    /// With an empty language table this gives a default Language whose key is null, which is why
    /// Set checks the key before storing it.
    /// </summary>
    public Language Language => current >= 0 && current < data.languages.Length ? data.languages[current] : default;
    public int Current => current;

    public Language Set(string lng)
    {
        Game.Trace(LogLevel.Info, "Localization find language: " + lng);
        current = data.Find(lng);
        if (current < 0)
        {
            Game.Trace(LogLevel.Warning, "Language [", lng, "] not found. Set default language");
            current = defaultLanguage;
        }
        var language = Language;
        Game.Trace(LogLevel.Info, "Localization set language: " + language.key);
        // Listeners are told only after current has changed, because they call Get again and must
        // receive the new language.
        OnLocalize.FireUnique(null);
        // Stores the key of the language found, not the argument, so an alias is saved as its key
        // and an unknown name as the default's key.
        if (language.key is not null) PreferenceStore.Current.SetString(LanguagePrefsKey, language.key);
        return language;
    }

    public Language SetSystemLanguage(string systemLanguage) => Set((systemLanguage ?? "").ToLowerInvariant());
    public Language Set(Language lng) => Set(lng.key ?? "");

    public string Get(string key)
    {
        if (data.GetTranslation(current, key, out var text)) return text;
        if (data.GetTranslation(defaultLanguage, key, out text)) return text;
        return key;
    }

    /// <summary>
    /// A text whose placeholders do not fit the parameters is returned unfilled: "{0} of {1}" with
    /// one parameter comes back as it is.
    /// </summary>
    public string Get(string key, object[] parameters)
    {
        var text = Get(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, parameters); }
        catch (FormatException) { return text; }
    }

    /// <summary>
    /// Looks only in the named language; a missing translation gives the key, without trying the
    /// default language.
    /// </summary>
    public string Get(string lng, string key)
    {
        int i = data.Find(lng);
        if (i < 0)
        {
            Game.Trace(LogLevel.Error, "Language [", lng, "] not found.");
            return key;
        }
        return data.GetTranslation(i, key, out var text) ? text : key;
    }

    public bool Exists(string key) => data.Exist(key);

    /// <summary>
    /// Accepts either a key or a text in the default language, and the first matching word in table
    /// order decides. Unknown text is returned unchanged.
    /// </summary>
    public string FindKey(string translation)
    {
        foreach (var word in data.words)
        {
            if (word.key == translation) return translation;
            if (word.translations.Length > defaultLanguage && word.translations[defaultLanguage] == translation) return word.key;
        }
        return translation;
    }
}
