namespace Sources;

/// <summary>The two weapon slots of the player.</summary>
public enum e_weponSlot
{
    MAIN = 0,
    AUXILIARY = 1,
}
