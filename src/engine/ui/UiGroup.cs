namespace Engine;

/// <summary>Settings that apply to an element and all its descendants: opacity (multiplied down the tree),
/// whether controls inside can be used, and whether the elements inside take the pointer at all (a dragged
/// item stops blocking so that the cells under it are hovered).</summary>
public sealed class UiGroup : Component
{
    float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;
    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity of an element: the product of the enabled groups on it and above it.</summary>
    public static float OpacityOf(SceneObject element)
    {
        float alpha = 1f;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiGroup>();
            if (g is null || !g.Enabled) continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the element or above it is not interactable.</summary>
    public static bool InteractableAt(SceneObject element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on the element or above it does not block the pointer.</summary>
    public static bool BlocksAt(SceneObject element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.BlocksPointer) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
