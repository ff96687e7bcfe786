using System.Text;

namespace GameFramework;

/// <summary>Where an install came from, passed to the store page as campaign parameters.</summary>
[Serializable]
public struct ReferrerData
{
    public string Source;
    public string Medium;
    public string Term;
    public string Content;
    public string Campaign;

    /// <summary>The referrer text for a store link, or nothing without a source.</summary>
    public readonly string GetReferer()
    {
        if (string.IsNullOrEmpty(Source)) return "";
        var text = new StringBuilder("referrer=utm_source%3D").Append(Uri.EscapeDataString(Source));
        Append(text, "%26utm_medium%3D", Medium);
        Append(text, "%26utm_term%3D", Term);
        Append(text, "%26utm_content%3D", Content);
        Append(text, "%26utm_campaign%3D", Campaign);
        return text.ToString();
    }

    static void Append(StringBuilder text, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value)) text.Append(name).Append(Uri.EscapeDataString(value));
    }
}
