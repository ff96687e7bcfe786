namespace Sources;

/// <summary>How a guide step's card comes on screen. A card that fades in waits for its events only once it
/// is fully in, so a player sees it before it reacts.</summary>
public enum TutorialAppear
{
    AtOnce,
    /// <summary>Fades in on game time: a stopped game holds it back.</summary>
    FadeIn,
    /// <summary>Fades in on real time, for a card over a screen that stops game time (the welcome, the bag's).</summary>
    FadeInRealTime,
}
