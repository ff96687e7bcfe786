using Engine;
using GameFramework;
using Sources;

namespace Content.Ui;

/// <summary>The console words of the interface: show a screen or window, hide a window, pick the language.</summary>
public static class InterfaceConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("show", "show SCREEN|WINDOW", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing name");
            var ui = GameModuleUI.Instance;
            if (ui is null) throw new Sources.ConsoleRefusal("no interface");
            foreach (var c in ui.Components)
            {
                if (!string.Equals(c.GetType().Name, args[0], StringComparison.OrdinalIgnoreCase)) continue;
                c.Show();
                return "show: " + c.GetType().Name;
            }
            throw new Sources.ConsoleRefusal($"no screen or window \"{args[0]}\"");
        });
        DevConsole.Register("hide", "hide WINDOW", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing name");
            foreach (var c in GameModuleUI.Instance?.Components ?? [])
                if (c is WindowBase w && string.Equals(c.GetType().Name, args[0], StringComparison.OrdinalIgnoreCase)) { w.Hide(); return "hide: " + c.GetType().Name; }
            throw new Sources.ConsoleRefusal($"no window \"{args[0]}\"");
        });
        DevConsole.Register("language", "language english|russian|spanish", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing language");
            var loc = Sources.Game.Localization;
            if (loc is null) throw new Sources.ConsoleRefusal("no localization");
            return "language: " + loc.Set(args[0]).key;
        });
    }
}
