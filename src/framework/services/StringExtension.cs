using System.Globalization;

namespace GameFramework;

/// <summary>Text helpers: numbers written with a comma or a point, and a capital first letter.</summary>
public static class StringExtension
{
    static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public static bool IsNumber(this char c) => char.IsDigit(c) || c == ',' || c == '.';

    /// <summary>The object's text read as a number, with "," taken as the decimal point; the default for null
    /// or for text that is not a number.</summary>
    public static float ToFloatFix(this object? value, float defaultValue = 0f)
    {
        if (value is null) return defaultValue;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture)?.Replace(',', '.').Trim();
        return float.TryParse(text, NumberStyles.Float, EnUs, out var f) ? f : defaultValue;
    }

    public static string ToFirstUpper(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    public static string FirstLetterToUpperCase(this string? text)
        => string.IsNullOrEmpty(text) ? "" : char.ToUpperInvariant(text[0]) + text[1..];
}
