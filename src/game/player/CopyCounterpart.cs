using Engine;

namespace Sources;

/// <summary>Finds, in a copied hierarchy, the component that stands where a component of the original stood:
/// plain records inside components are not remapped by the copier, so their owners do it with this.</summary>
public static class CopyCounterpart
{
    public static T? Find<T>(Transform originalRoot, Transform copyRoot, T? original) where T : Component
    {
        if (original is null) return null;
        var t = original.Transform;
        Span<int> path = stackalloc int[32];
        int depth = 0;
        while (!ReferenceEquals(t, originalRoot))
        {
            if (t.Parent is null || depth == path.Length) return original;
            path[depth++] = t.GetSiblingIndex();
            t = t.Parent;
        }
        var target = copyRoot;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= target.ChildCount) return original;
            target = target.GetChild(path[i]);
        }
        int index = IndexAmongSameType(original);
        int seen = 0;
        foreach (var c in target.Owner.Components)
            if (c.GetType() == original.GetType() && seen++ == index) return (T)c;
        return original;
    }

    static int IndexAmongSameType(Component component)
    {
        int index = 0;
        foreach (var c in component.Owner.Components)
        {
            if (ReferenceEquals(c, component)) return index;
            if (c.GetType() == component.GetType()) index++;
        }
        return 0;
    }
}
