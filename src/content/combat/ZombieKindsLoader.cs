using Engine;

namespace Content.Combat;

/// <summary>Reads the zombie kinds' numbers: one object per kind, by its name ("walker"), with its health, speed,
/// blow, seconds between blows, reach, whether it spits and how far, and its head factor. A missing kind or a
/// bad value is reported with the file and its key and falls back to the plain value of <see cref="ZombieKinds.Kind"/>, so a damaged file
/// still gives a world to fight in.</summary>
public static class ZombieKindsLoader
{
    const string Tag = "ZombieKinds";

    static readonly (string name, ZombieKind look)[] Kinds =
        [("walker", ZombieKind.Walker), ("runner", ZombieKind.Runner), ("spitter", ZombieKind.Spitter), ("brute", ZombieKind.Brute)];

    public static ZombieKinds.Kind[] Load(string? file)
    {
        var root = DataRecord.Open(file, Tag, ZombieKinds.FileName);
        var kinds = new ZombieKinds.Kind[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (name, look) = Kinds[i];
            var plain = new ZombieKinds.Kind(name, look);
            kinds[i] = root?.Child(name) is { } r
                ? plain with
                {
                    Health = r.Number("m_health", plain.Health, 1f),
                    Speed = r.Number("m_speed", plain.Speed, 0f, 20f),
                    MeleeDamage = r.Number("m_meleeDamage", plain.MeleeDamage, 0f),
                    MeleeInterval = r.Number("m_meleeInterval", plain.MeleeInterval, 0.05f),
                    MeleeReach = r.Number("m_meleeReach", plain.MeleeReach, 0.1f, 10f),
                    Fireballs = r.Flag("m_fireballs", plain.Fireballs),
                    FireballReach = r.Number("m_fireballReach", plain.FireballReach, 0f, 100f),
                    HeadFactor = r.Number("m_headFactor", plain.HeadFactor, 0f),
                }
                : plain;
        }
        return kinds;
    }
}
