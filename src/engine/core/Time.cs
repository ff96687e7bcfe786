namespace Engine;

/// <summary>Frame and game time. Game time follows <see cref="TimeScale"/>; real time does not.</summary>
public static class Time
{
    /// <summary>The physics step: 50 Hz.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never feeds more than this much game time into physics, so a long frame cannot spiral.</summary>
    public const float MaximumDeltaTime = 0.25f;

    static float _timeScale = 1f;
    static bool _heldStill;

    /// <summary>The speed of game time: what the screens ask for, or 0 while <see cref="HeldStill"/>.</summary>
    public static float TimeScale
    {
        get => _heldStill ? 0f : _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>What the screens last asked for, whether or not game time is held still.</summary>
    public static float RequestedTimeScale => _timeScale;

    /// <summary>A layer over everything (the no-connection window) stops game time without taking the screens'
    /// say from them: what they set meanwhile is kept, and when the hold ends the game runs at what they last
    /// asked for rather than at what it was when the hold began.</summary>
    public static bool HeldStill
    {
        get => _heldStill;
        set => _heldStill = value;
    }

    /// <summary>Scaled seconds of the current frame (inside a physics step: the fixed step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime * TimeScale : FrameDelta;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled frame seconds, regardless of being in a physics step.</summary>
    public static float FrameDelta { get; private set; }
    public static float GameTime { get; private set; }
    public static float FixedTime { get; internal set; }
    public static float UnscaledTime { get; private set; }
    public static double RealtimeSinceStartup => UnscaledTimeDouble;
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }
    internal static double UnscaledTimeDouble;
    internal static double GameTimeDouble;

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        FrameDelta = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        UnscaledTimeDouble += realDelta;
        GameTimeDouble += FrameDelta;
        UnscaledTime = (float)UnscaledTimeDouble;
        GameTime = (float)GameTimeDouble;
        FrameCount++;
    }

    /// <summary>Back to the state of a fresh launch (tests and the headless host use it).</summary>
    public static void Reset()
    {
        _timeScale = 1f;
        _heldStill = false;
        UnscaledDeltaTime = FrameDelta = GameTime = FixedTime = UnscaledTime = 0f;
        UnscaledTimeDouble = GameTimeDouble = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
