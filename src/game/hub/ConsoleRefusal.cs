namespace Sources;

/// <summary>Thrown by a console command that cannot do what its line asks (an unknown item, no such map, no
/// window open): the console answers "command: message" and the line counts as failed, so that a script step
/// that runs it fails instead of passing over it.</summary>
public sealed class ConsoleRefusal(string message) : Exception(message);
