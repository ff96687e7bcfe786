using System.Text;

namespace GameFramework;

/// <summary>Listings of dictionaries for logs: one line per entry.</summary>
public static class DictionaryExtension
{
    /// <summary>One line per entry: <paramref name="indent"/> blanks, key, "=", value.</summary>
    public static string BuildString<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, int indent)
    {
        var text = new StringBuilder();
        if (dictionary is null) return "";
        foreach (var (key, value) in dictionary)
            text.Append(' ', Math.Max(0, indent)).Append(key).Append('=').Append(value).Append('\n');
        return text.ToString();
    }

    public static string ToStringFull<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary) => BuildString(dictionary, 0);
}
