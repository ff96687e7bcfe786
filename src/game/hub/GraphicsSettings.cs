using Engine;

namespace Sources;

/// <summary>The renderer's quality level (0 low, 1 medium, 2 high) and anti-aliasing sample count as the
/// settings see them; both go straight to the renderer. A quality change resets the anti-aliasing to the
/// level's own, as the renderer does.</summary>
public static class GraphicsSettings
{
    public const int QualityLevels = 3;

    public static event Action? Changed;

    public static int QualityLevel
    {
        get => (int)QualitySettings.Level;
        set
        {
            var v = (Engine.QualityLevel)Math.Clamp(value, 0, QualityLevels - 1);
            if (v == QualitySettings.Level) return;
            QualitySettings.Level = v;
            Changed?.Invoke();
        }
    }

    public static int AntialiasingMode
    {
        get => QualitySettings.AntiAliasing;
        set
        {
            int before = QualitySettings.AntiAliasing;
            QualitySettings.AntiAliasing = value;
            if (QualitySettings.AntiAliasing != before) Changed?.Invoke();
        }
    }
}
