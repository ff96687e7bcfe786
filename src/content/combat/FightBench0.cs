namespace Content.Combat;

/// <summary>The windowed fight with 0 zombies ("--bench fight-0"), a point of the per-character cost.</summary>
public sealed class FightBench0 : FightBench
{
    public FightBench0() : base("fight-0", 0) { }
}
