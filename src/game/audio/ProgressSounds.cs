namespace Sources;

/// <summary>Sounds of progress that no button makes by itself: the sting of a new level and the glug of fuel going
/// into the tank. Both come a moment after the click that caused them, since the sound module drops an effect
/// started within a tenth of a second of another (the click, a window's opening swoosh).</summary>
public static class ProgressSounds
{
    public const string LevelUp = "level_up";
    public const string Fuel = "fuel";
    /// <summary>After the award window's opening swoosh, which is about a third of a second long.</summary>
    public const float LevelUpDelay = 0.4f;
    public const float FuelDelay = 0.15f;

    /// <summary>Plays the level-up sting whenever the record gains a level through experience (not for the
    /// levels a stored surplus adds at start-up). Attaching again does not play it twice.</summary>
    public static void Attach(PlayerSession session)
    {
        session.OnPlayerLevelUp -= OnLevelUp;
        session.OnPlayerLevelUp += OnLevelUp;
    }

    static void OnLevelUp(int level) => Game.Sound?.Play(LevelUp, LevelUpDelay);

    /// <summary>Pours litres into the tank (a refill, fuel bought for gold or for an advertisement; the record caps
    /// the tank) and glugs when any went in: a full tank takes nothing and stays quiet.</summary>
    public static void PourFuel(float litres)
    {
        var session = Game.PlayerSession;
        float before = session.GazolineLiters;
        session.GazolineLiters += litres;
        Game.Checkpoint("refill");
        if (session.GazolineLiters > before) Game.Sound?.Play(Fuel, FuelDelay);
    }
}
