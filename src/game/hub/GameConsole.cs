using Engine;

namespace Sources;

/// <summary>The game flow's console word "network": flight mode on the desktop, the device reporting the
/// network gone (or back).</summary>
public static class GameConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("network", "network on|off", args =>
        {
            if (args.Count == 0 || args[0] is not ("on" or "off")) throw new ArgumentException("network on|off");
            Application.InternetReachable = args[0] == "on";
            return "network: " + args[0];
        });
    }
}
