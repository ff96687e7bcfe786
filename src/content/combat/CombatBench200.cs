namespace Content.Combat;

/// <summary>The headless combat scenario with 200 zombies ("--bench combat-200"), a point of how the frame grows with the crowd.</summary>
public sealed class CombatBench200 : CombatBench
{
    public CombatBench200() : base("combat-200", 200) { }
}
