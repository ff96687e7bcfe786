using Engine;

namespace GameFramework;

/// <summary>Random picks, searches, copies and shuffles of lists and arrays, on the engine's random generator.</summary>
public static class ListExtension
{
    /// <summary>A uniformly random element, or the default (null) for an empty or missing list.</summary>
    public static T? GetRandom<T>(this IList<T>? list)
    {
        if (list is null || list.Count == 0) return default;
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>A uniformly random index, or −1 for an empty or missing list.</summary>
    public static int GetRandomIndex<T>(this IList<T>? list)
        => list is null || list.Count == 0 ? -1 : EngineRandom.Range(0, list.Count);

    public static int IndexOf<T>(this T[]? array, T item)
    {
        if (array is null) return -1;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < array.Length; i++)
            if (comparer.Equals(array[i], item)) return i;
        return -1;
    }

    public static List<T> Clone<T>(this List<T> list) => new(list);

    /// <summary>Shuffles in place: for n from the count down to 2, element n − 1 swaps with a random one below n.</summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list is null) return;
        for (int n = list.Count; n > 1; n--)
        {
            int k = EngineRandom.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }
}
