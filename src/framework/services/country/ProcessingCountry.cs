namespace GameFramework;

/// <summary>Gives the player's two-letter country code from the device language. A one-shot processor: it
/// leaves the core when woken.</summary>
public class ProcessingCountry : ProcessingBase, IGlobal, IAwake
{
    /// <summary>Device language to country code. The codes are the ones the game has always reported, the
    /// irregular ones included, so that anything keyed by them keeps working.</summary>
    public static readonly IReadOnlyDictionary<string, string> COUTRY_CODES = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["Afrikaans"] = "ZA", ["Arabic"] = "SA", ["Basque"] = "ES",
        ["Belarusian"] = "BY", ["Bulgarian"] = "BJ", ["Catalan"] = "ES",
        ["Chinese"] = "CN", ["Czech"] = "HK", ["Danish"] = "DK",
        ["Dutch"] = "BE", ["English"] = "UK", ["Estonian"] = "EE",
        ["Faroese"] = "FU", ["Finnish"] = "FI", ["French"] = "FR",
        ["German"] = "DE", ["Greek"] = "JR", ["Hebrew"] = "IL",
        ["Hungarian"] = "HU", ["Icelandic"] = "IS", ["Indonesian"] = "ID",
        ["Italian"] = "IT", ["Japanese"] = "JP", ["Korean"] = "KR",
        ["Latvian"] = "LV", ["Lithuanian"] = "LT", ["Norwegian"] = "NO",
        ["Polish"] = "PL", ["Portuguese"] = "PT", ["Romanian"] = "RO",
        ["Russian"] = "RU", ["SerboCroatian"] = "SP", ["Slovak"] = "SK",
        ["Slovenian"] = "SI", ["Spanish"] = "ES", ["Swedish"] = "SE",
        ["Thai"] = "TH", ["Turkish"] = "TR", ["Ukrainian"] = "UA",
        ["Vietnamese"] = "VN", ["ChineseSimplified"] = "CN", ["ChineseTraditional"] = "CN",
    };

    public const string UnknownCountry = "UK";

    public virtual string GetCountryCode() => CodeForLanguage(Engine.Application.SystemLanguage);

    /// <summary>The table's code for a language name; blanks, hyphens and brackets are ignored, so
    /// "Serbo-Croatian" and "Chinese (simplified)" are found too.</summary>
    public static string CodeForLanguage(string? language)
    {
        if (string.IsNullOrEmpty(language)) return UnknownCountry;
        Span<char> letters = stackalloc char[Math.Min(language.Length, 64)];
        int n = 0;
        foreach (var c in language)
            if (char.IsLetter(c) && n < letters.Length) letters[n++] = c;
        var key = new string(letters[..n]);
        return (COUTRY_CODES.TryGetValue(key, out var code) ? code : UnknownCountry).ToUpperInvariant();
    }

    public virtual void OnAwake() => Game.Remove(this);
}
