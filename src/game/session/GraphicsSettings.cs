using Engine;

namespace Sources;

/// <summary>The renderer's quality level (0 low, 1 medium, 2 high) and anti-aliasing sample count as the
/// settings see them. The quality goes straight to the renderer; the renderer's multisampling follows its
/// quality preset, so a quality change resets the anti-aliasing to the preset's.</summary>
public static class GraphicsSettings
{
    public const int QualityLevels = 3;
    static int _antialiasing = QualitySettings.Msaa ? 4 : 0;

    public static event Action? Changed;

    public static int QualityLevel
    {
        get => (int)QualitySettings.Level;
        set
        {
            var v = (Engine.QualityLevel)Math.Clamp(value, 0, QualityLevels - 1);
            if (v == QualitySettings.Level) return;
            QualitySettings.Level = v;
            _antialiasing = QualitySettings.Msaa ? 4 : 0;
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
