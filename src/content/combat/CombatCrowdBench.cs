namespace Content.Combat;

/// <summary>The combat scenario with three hundred zombies: the crowd the simulation must carry within a quarter
/// of a 60 fps frame ("--bench combat-300").</summary>
public sealed class CombatCrowdBench : CombatBench
{
    public CombatCrowdBench() : base("combat-300", 300) { }
}
