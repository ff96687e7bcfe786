namespace GameFramework;

/// <summary>Names the column that fills a field on import.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpreadsheetColumnAttribute(string columnName) : Attribute
{
    public string ColumnName { get; } = columnName;
}
