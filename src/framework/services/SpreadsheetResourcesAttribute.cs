namespace GameFramework;

/// <summary>Names the column that holds asset names, loaded from a resources folder on import.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpreadsheetResourcesAttribute(string columnName, string resourcesFolder) : Attribute
{
    public string ColumnName { get; } = columnName;
    public string ResourcesFolder { get; } = resourcesFolder;
}
