using System.Globalization;

namespace Engine;

/// <summary>What the running application knows of its platform: focus, pause, quitting, language,
/// reachability, and opening addresses.</summary>
public static class Application
{
    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static int ExitCode { get; set; }

    /// <summary>True on the headless host: no window, no GPU, no sound device.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Where the preference store and other player files live.</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>The platform name the game reports ("Linux", "Windows", "OSX").</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>The system language as an English name ("English", "Russian", "Spanish"), overridable for tests.</summary>
    public static string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "ru" => "Russian",
        "es" => "Spanish",
        "en" or "iv" => "English",
        var other => CultureInfo.GetCultureInfo(other).EnglishName.Split(' ')[0],
    };

    /// <summary>Whether the internet is thought reachable; the game has no network of its own, so this is a setting.</summary>
    public static bool InternetReachable { get; set; } = true;

    public static event Action<bool>? FocusChanged;
    public static event Action<bool>? PauseChanged;
    /// <summary>Raised once on the quit path, before the hosts shut down.</summary>
    public static event Action? Quitting;
    /// <summary>Addresses the game asked to open (the desktop host opens them in the browser).</summary>
    public static event Action<string>? UrlOpened;

    public static void Quit(int exitCode = 0)
    {
        if (!QuitRequested) ExitCode = exitCode;
        QuitRequested = true;
    }

    public static void OpenUrl(string url)
    {
        Log.Info($"[Application] open {url}");
        UrlOpened?.Invoke(url);
    }

    /// <summary>The host reports a change of window focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Runs the quit notification once. The hosts call it when their loop ends.</summary>
    public static void RunQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Application] quitting"); }
    }

    static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "AshenRoads");
    }

    public static void Reset()
    {
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
        ExitCode = 0;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        UrlOpened = null;
    }
}
