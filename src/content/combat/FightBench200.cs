namespace Content.Combat;

/// <summary>The windowed fight with 200 zombies ("--bench fight-200"), a point of the per-character cost.</summary>
public sealed class FightBench200 : FightBench
{
    public FightBench200() : base("fight-200", 200) { }
}
