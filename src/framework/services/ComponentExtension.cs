/*
 * Switches scene objects on and off through their components or directly, skipping null and
 * destroyed ones; the component array form hands each entry to the single-component overload,
 * which does the checking.
 */
using Engine;

namespace GameFramework;

/// <summary>Activation of components' scene objects, one at a time or over arrays (missing entries skipped).</summary>
public static class ComponentExtension
{
    public static void SetActive(this Component? component, bool value)
    {
        if (component is null || component.IsDestroyed) return;
        component.Owner.SetActive(value);
    }

    /// <summary>
    /// Reads the owner's own flag; false can also mean that the component is null or destroyed.
    /// </summary>
    public static bool GetActive(this Component? component)
        => component is not null && !component.IsDestroyed && component.Owner.ActiveSelf;

    public static void SetActive(this SceneObject?[]? objects, bool value)
    {
        if (objects is null) return;
        foreach (var o in objects)
            if (o is not null && !o.IsDestroyed) o.SetActive(value);
    }

    public static void SetActive<T>(this T?[]? components, bool value) where T : Component
    {
        if (components is null) return;
        foreach (var c in components) c.SetActive(value);
    }
}
