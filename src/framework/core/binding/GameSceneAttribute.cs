namespace GameFramework;

/// <summary>Tells the content editor that a string field holds a scene name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GameSceneAttribute : Attribute
{
}
