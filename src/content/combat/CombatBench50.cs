namespace Content.Combat;

/// <summary>The headless combat scenario with 50 zombies ("--bench combat-50"), a point of how the frame grows with the crowd.</summary>
public sealed class CombatBench50 : CombatBench
{
    public CombatBench50() : base("combat-50", 50) { }
}
