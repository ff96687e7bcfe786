namespace Engine;

/// <summary>Marks a static method without parameters that registers a subsystem's console words and state-dump
/// sections, so that each subsystem keeps its own beside its code and no central list must name it;
/// <see cref="ContentRegistry.InstallConsoleSections"/> calls every one it finds.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConsoleSectionAttribute : Attribute
{
}
