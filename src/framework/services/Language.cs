namespace GameFramework;

/// <summary>One supported language: its identifier, its name in itself, ISO code and other identifiers.</summary>
[Serializable]
public struct Language
{
    public string key;
    public string localizedName;
    public string iso;
    public string[] aliases;

    public override readonly string ToString() => key;
}
