namespace Sources;

/// <summary>Marks a field shown but not editable in the content tools; no behaviour in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute { }
