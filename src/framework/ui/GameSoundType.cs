namespace GameFramework;

/// <summary>How a sound group picks its next clip.</summary>
public enum GameSoundType
{
    Random = 0,
    Consistent = 1,
    ConsistentRepeat = 2,
}
