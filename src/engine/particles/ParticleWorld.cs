/*
 * Holds a static list that particle systems join in OnEnable and leave in OnDisable, so drawing
 * code can walk them directly.
 */
namespace Engine;

/// <summary>The particle systems that are enabled, for the backend to draw.</summary>
public static class ParticleWorld
{
    static readonly List<ParticleSystem> Systems = new();

    public static IReadOnlyList<ParticleSystem> All => Systems;

    internal static void Add(ParticleSystem s)
    {
        // The check keeps a system listed once, so LiveParticles cannot count it twice.
        if (!Systems.Contains(s)) Systems.Add(s);
    }

    internal static void Remove(ParticleSystem s) => Systems.Remove(s);

    public static int LiveParticles
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Systems.Count; i++) n += Systems[i].ParticleCount;
            return n;
        }
    }

    public static void Clear() => Systems.Clear();
}
