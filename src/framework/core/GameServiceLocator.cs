namespace GameFramework;

/// <summary>The framework's locator for games whose options record is <see cref="DataOptions"/>; a game's hub derives from it.</summary>
public class GameServiceLocator : GameServiceLocator<DataOptions>
{
    protected GameServiceLocator() { }
}
