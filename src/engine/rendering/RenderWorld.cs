using System.Numerics;

namespace Engine;

/// <summary>Everything there is to draw: the enabled renderers, the static batches made from static
/// renderers, and the culling that picks what one view sees. The backend asks it each frame.</summary>
public static class RenderWorld
{
    static readonly List<Renderer> Dynamic = new();
    static readonly List<MeshRenderer> PendingStatic = new();
    static readonly List<StaticBatch> Batches = new();

    public static IReadOnlyList<Renderer> Renderers => Dynamic;
    public static IReadOnlyList<StaticBatch> StaticBatches => Batches;
    public static RenderStats Stats { get; } = new();
    /// <summary>Count of static renderers waiting to be merged.</summary>
    public static int PendingStaticCount => PendingStatic.Count;

    internal static void Add(Renderer r)
    {
        if (r is MeshRenderer { IsStatic: true } m)
        {
            if (!m.IsBatched && !PendingStatic.Contains(m)) PendingStatic.Add(m);
            return;
        }
        if (r.WorldSlot >= 0 && r.WorldSlot < Dynamic.Count && Dynamic[r.WorldSlot] == r) return;
        r.WorldSlot = Dynamic.Count;
        Dynamic.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        if (r is MeshRenderer { IsStatic: true } m)
        {
            PendingStatic.Remove(m);
            return;
        }
        int slot = r.WorldSlot;
        if (slot < 0 || slot >= Dynamic.Count || Dynamic[slot] != r) return;
        int last = Dynamic.Count - 1;
        Dynamic[slot] = Dynamic[last];
        Dynamic[slot].WorldSlot = slot;
        Dynamic.RemoveAt(last);
        r.WorldSlot = -1;
    }

    /// <summary>Merges the static renderers that appeared since the last call (a loaded scene's geometry)
    /// and drops the batches of unloaded scenes. The backend calls it before drawing.</summary>
    public static void Prepare()
    {
        for (int i = Batches.Count - 1; i >= 0; i--)
            if (Batches[i].Scene is { IsLoaded: false }) Batches.RemoveAt(i);
        if (PendingStatic.Count == 0) return;
        for (int i = PendingStatic.Count - 1; i >= 0; i--)
            if (!PendingStatic[i].IsActiveAndEnabled) PendingStatic.RemoveAt(i);
        Batches.AddRange(StaticBatcher.Merge(PendingStatic));
        PendingStatic.Clear();
    }

    /// <summary>Collects what lies in a view volume and within <paramref name="maxDistance"/> of
    /// <paramref name="eye"/> (horizontal and vertical distance to the box).</summary>
    public static void Cull(in Frustum frustum, Vector3 eye, float maxDistance, List<Renderer> renderers, List<StaticBatch> batches)
    {
        renderers.Clear();
        batches.Clear();
        float maxSq = maxDistance * maxDistance;
        for (int i = 0; i < Batches.Count; i++)
        {
            var b = Batches[i].WorldBounds;
            if (DistanceSq(b, eye) <= maxSq && frustum.Intersects(b)) batches.Add(Batches[i]);
        }
        for (int i = Dynamic.Count - 1; i >= 0; i--)
        {
            var r = Dynamic[i];
            if (r.IsDestroyed) { Remove(r); continue; }
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Material is null) continue;
            var b = r.WorldBounds;
            if (DistanceSq(b, eye) <= maxSq && frustum.Intersects(b)) renderers.Add(r);
        }
    }

    static float DistanceSq(in Bounds b, Vector3 p)
    {
        var c = Vector3.Clamp(p, b.Min, b.Max);
        return Vector3.DistanceSquared(c, p);
    }

    /// <summary>Forgets every renderer, batch, camera and light (a fresh world).</summary>
    public static void Clear()
    {
        foreach (var r in Dynamic) r.WorldSlot = -1;
        Dynamic.Clear();
        PendingStatic.Clear();
        Batches.Clear();
        Camera.ClearAll();
        DirectionalLight.ClearAll();
        PointLight.ClearAll();
        Stats.Clear();
    }
}
