using Engine;

namespace GameFramework;

/// <summary>Developer tool: P saves a screenshot into "Screens" beside the data folder.</summary>
public sealed class ScreenSaver : Component
{
    /// <summary>Takes the picture; the window host sets it (there are no pixels without a window).</summary>
    public static Action<string>? Capture;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.P)) Save();
    }

    public static string? Save()
    {
        if (Capture is null) { Log.Warning("[ScreenSaver] this host takes no screenshots"); return null; }
        var full = Path.GetFullPath(Engine.Application.DataPath);
        var folder = Path.Combine(Path.GetDirectoryName(full.TrimEnd(Path.DirectorySeparatorChar)) ?? full, "Screens");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "screen_" + Screen.Width + "x" + Screen.Height + "_" + DateTime.Now.ToFileTime() + ".png");
        Capture(path);
        Log.Info("[ScreenSaver] " + path);
        return path;
    }
}
