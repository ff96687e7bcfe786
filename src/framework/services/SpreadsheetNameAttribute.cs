namespace GameFramework;

/// <summary>Names the sheet a class is imported from.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SpreadsheetNameAttribute(string name) : Attribute
{
    public string SpreadsheetName { get; } = name;
}
