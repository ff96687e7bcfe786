using System.Globalization;

namespace Sources;

/// <summary>Texts with numbers in them, such as amounts with their units, read from the words file in the
/// chosen language and filled in with invariant digits; the built-in English form stands in when the
/// localization or the word is missing.</summary>
public static class LocalizedFormat
{
    public static string Text(string key, string fallback, params object[] args)
    {
        var format = Game.Localization?.Get(key);
        if (string.IsNullOrEmpty(format) || format == key) format = fallback;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, fallback, args); }
    }
}
