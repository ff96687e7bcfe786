using Engine;

namespace Sources;

/// <summary>Short lines that tell the player something went differently than asked ("Backpack full", a save
/// that did not reach the disk). The newest stay on screen for a few seconds; the last ones are kept for the
/// state dump.</summary>
public static class Notices
{
    public const float Seconds = 4f;
    const int Kept = 12;

    public const string CouldNotSaveKey = "notice_could_not_save";
    public const string CouldNotSave = "Could not save: {0}";
    public const string BackpackFullKey = "notice_backpack_full";
    public const string BackpackFull = "Backpack full";

    static readonly List<string> History = new();
    static string _current = "";
    static double _until;
    static int _version;

    /// <summary>The line on screen now, or "" when none is.</summary>
    public static string Current => Time.RealtimeSinceStartup < _until ? _current : "";
    /// <summary>Grows with every notice, so that a view redraws only when there is a new one.</summary>
    public static int Version => _version;
    public static IReadOnlyList<string> Recent => History;

    public static void Show(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        // the same line again while it is up only keeps it up longer
        if (text != Current) _version++;
        _current = text;
        _until = Time.RealtimeSinceStartup + Seconds;
        History.Add(text);
        if (History.Count > Kept) History.RemoveAt(0);
        Log.Info("[Notice] " + text);
    }

    /// <summary>Tells the player the bag has no room for what he tried to take.</summary>
    public static void ShowBackpackFull() => Show(LocalizedFormat.Text(BackpackFullKey, BackpackFull));

    public static void ShowCouldNotSave(string reason) => Show(LocalizedFormat.Text(CouldNotSaveKey, CouldNotSave, reason));

    public static void ResetForTests()
    {
        History.Clear();
        _current = "";
        _until = 0;
        _version = 0;
    }
}
