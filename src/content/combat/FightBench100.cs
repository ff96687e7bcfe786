namespace Content.Combat;

/// <summary>The windowed fight with 100 zombies ("--bench fight-100"), a point of the per-character cost.</summary>
public sealed class FightBench100 : FightBench
{
    public FightBench100() : base("fight-100", 100) { }
}
