namespace Sources;

/// <summary>Marks a string field edited as a choice among the object tags; no behaviour in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute { }
