namespace GameFramework;

/// <summary>Runs routines for plain objects, which have no component of their own to run them on.</summary>
public sealed class HandleRoutine : HandleBase<HandleRoutine>
{
}
