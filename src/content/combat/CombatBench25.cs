namespace Content.Combat;

/// <summary>The headless combat scenario with 25 zombies ("--bench combat-25"), a point of how the frame grows with the crowd.</summary>
public sealed class CombatBench25 : CombatBench
{
    public CombatBench25() : base("combat-25", 25) { }
}
