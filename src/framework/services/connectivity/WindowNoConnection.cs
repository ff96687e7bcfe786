namespace GameFramework;

/// <summary>Says that the connection is lost and covers the game until it is back; the connection check
/// shows and hides it.</summary>
public class WindowNoConnection : WindowBase
{
}
