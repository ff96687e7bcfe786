using Engine;

namespace Content.Combat;

/// <summary>The zombie kinds of the world and their numbers: who is fast, who is tough, who spits.</summary>
public static class ZombieKinds
{
    public sealed record Kind(string Name, ZombieKind Look, float Health, float Speed, float MeleeDamage, float MeleeInterval,
        bool Fireballs, float HeadFactor)
    {
        public float Bulk => CharacterLook.Zombie(Look).Bulk;
    }

    public static readonly Kind Walker = new("walker", ZombieKind.Walker, 100f, 1.1f, 7f, 2f, false, 3f);
    public static readonly Kind Runner = new("runner", ZombieKind.Runner, 70f, 3.6f, 5f, 1.5f, false, 3f);
    public static readonly Kind Spitter = new("spitter", ZombieKind.Spitter, 90f, 1.1f, 5f, 2f, true, 3f);
    /// <summary>Armoured by debris: the head takes only double damage.</summary>
    public static readonly Kind Brute = new("brute", ZombieKind.Brute, 300f, 0.9f, 20f, 2.5f, false, 2f);

    public static readonly Kind[] All = { Walker, Runner, Spitter, Brute };

    public static Kind? Find(string name)
    {
        foreach (var k in All) if (k.Name == name) return k;
        return null;
    }
}
