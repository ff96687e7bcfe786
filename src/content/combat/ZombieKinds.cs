using Engine;

namespace Content.Combat;

/// <summary>The zombie kinds of the world: who is fast, who is tough, who spits. Their numbers are read from
/// "ZombieKinds.json" in the data folder on first use (see <see cref="ZombieKindsLoader"/>); the kinds
/// themselves (their names, looks and templates) are fixed here.</summary>
public static class ZombieKinds
{
    public sealed record Kind(string Name, ZombieKind Look)
    {
        public float Health { get; init; } = 100f;
        public float Speed { get; init; } = 1f;
        public float MeleeDamage { get; init; } = 5f;
        /// <summary>Seconds between two blows.</summary>
        public float MeleeInterval { get; init; } = 2f;
        /// <summary>How near the zombie must be to land a blow, in metres.</summary>
        public float MeleeReach { get; init; } = 1.7f;
        public bool Fireballs { get; init; }
        /// <summary>How far a spitter throws, in metres.</summary>
        public float FireballReach { get; init; } = 10f;
        /// <summary>How many times a body blow a head shot deals.</summary>
        public float HeadFactor { get; init; } = 3f;
        public float Bulk => CharacterLook.Zombie(Look).Bulk;
    }

    public const string FileName = "ZombieKinds.json";

    static Kind[]? _all;

    /// <summary>Every kind, in the order of <see cref="ZombieKind"/>.</summary>
    public static Kind[] All => _all ??= ZombieKindsLoader.Load(Resources.FindDataFile(FileName) ?? Path.Combine(GameContent.DataFolder, FileName));

    public static Kind Walker => All[0];
    public static Kind Runner => All[1];
    public static Kind Spitter => All[2];
    public static Kind Brute => All[3];

    public static Kind? Find(string name)
    {
        foreach (var k in All) if (k.Name == name) return k;
        return null;
    }
}
