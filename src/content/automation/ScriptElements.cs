using System.Numerics;

namespace Content;

/// <summary>How the script player finds interface elements by name path: the interface installs a finder that
/// returns the element's screen point and whether it is active and interactable.</summary>
public static class ScriptElements
{
    public delegate bool Finder(string path, out Vector2 screenPoint, out bool ready);

    public static Finder? Find;

    /// <summary>Clicks an element through the interface's own pointer dispatch; false when it is covered.</summary>
    public static Func<string, bool>? Click;
}
