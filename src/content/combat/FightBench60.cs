namespace Content.Combat;

/// <summary>The windowed fight with 60 zombies ("--bench fight-60"), a point of the per-character cost.</summary>
public sealed class FightBench60 : FightBench
{
    public FightBench60() : base("fight-60", 60) { }
}
