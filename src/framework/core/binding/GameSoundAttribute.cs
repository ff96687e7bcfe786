namespace GameFramework;

/// <summary>Tells the content editor that a string field holds a sound name of the sound data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GameSoundAttribute : Attribute
{
}
