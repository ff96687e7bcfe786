namespace Engine;

/// <summary>Frame and game time. Game time follows <see cref="TimeScale"/>; real time does not.</summary>
public static class Time
{
    /// <summary>The physics step: 50 Hz.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never feeds more than this much game time into physics, so a long frame cannot spiral.</summary>
    public const float MaximumDeltaTime = 0.25f;

    static float _timeScale = 1f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame (inside a physics step: the fixed step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDelta;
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
        FrameDelta = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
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
        UnscaledDeltaTime = FrameDelta = GameTime = FixedTime = UnscaledTime = 0f;
        UnscaledTimeDouble = GameTimeDouble = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
