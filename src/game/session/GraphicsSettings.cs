namespace Sources;

/// <summary>The renderer's quality level (0 low, 1 medium, 2 high) and anti-aliasing sample count as the
/// settings see them; the renderer is told through <see cref="Changed"/>.</summary>
public static class GraphicsSettings
{
    public const int QualityLevels = 3;
    static int _quality = 1;
    static int _antialiasing;

    public static event Action? Changed;

    public static int QualityLevel
    {
        get => _quality;
        set
        {
            int v = Math.Clamp(value, 0, QualityLevels - 1);
            if (v == _quality) return;
            _quality = v;
            // the engine's quality presets carry their own anti-aliasing
            _antialiasing = v == QualityLevels - 1 ? 4 : 0;
            Changed?.Invoke();
        }
    }

    public static int AntialiasingMode
    {
        get => _antialiasing;
        set
        {
            int v = value <= 0 ? 0 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
            if (v == _antialiasing) return;
            _antialiasing = v;
            Changed?.Invoke();
        }
    }
}
