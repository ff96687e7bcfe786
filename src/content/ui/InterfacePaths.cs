using Engine;

namespace Content.Ui;

/// <summary>Finds interface elements by name path for scripts and tests. A path names elements from a screen
/// or window down to the widget ("WindowPause/m_settingsBtn"); the layout containers in between may be left
/// out, so paths follow the fields of the code rather than the layout.</summary>
public static class InterfacePaths
{
    public static RectTransform? Find(string path)
    {
        var exact = UiSystem.Find(path);
        if (exact is not null) return exact;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        RectTransform? inactive = null;
        var canvases = UiSystem.AllCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var found = Search(canvases[i].Transform, parts, ref inactive);
            if (found is not null) return found;
        }
        return inactive;
    }

    static RectTransform? Search(Transform t, string[] parts, ref RectTransform? inactive)
    {
        if (t.Name == parts[^1] && t.Owner.GetComponent<RectTransform>() is { } rt && AncestorsMatch(t, parts))
        {
            if (t.Owner.ActiveInHierarchy) return rt;
            inactive ??= rt;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = Search(t.GetChild(i), parts, ref inactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>The earlier names of the path appear among the ancestors, in order, nearest last.</summary>
    static bool AncestorsMatch(Transform t, string[] parts)
    {
        int next = parts.Length - 2;
        for (var a = t.Parent; a is not null && next >= 0; a = a.Parent)
            if (a.Name == parts[next]) next--;
        return next < 0;
    }
}
