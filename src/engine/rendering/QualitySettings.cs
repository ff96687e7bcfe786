namespace Engine;

/// <summary>How much the renderer draws, switchable at run time: shadow map size and reach, draw distance,
/// soft shadows and multisampling.</summary>
public static class QualitySettings
{
    static QualityLevel _level = QualityLevel.Medium;

    public static QualityLevel Level
    {
        get => _level;
        set
        {
            if (_level == value) return;
            _level = value;
            // like every quality setting, anti-aliasing goes back to the level's own
            _antiAliasing = DefaultAntiAliasing(value);
            Changed?.Invoke(value);
        }
    }

    public static event Action<QualityLevel>? Changed;

    /// <summary>Side of the square shadow map in texels; 0 draws no shadows.</summary>
    public static int ShadowMapSize => _level switch { QualityLevel.Low => 0, QualityLevel.Medium => 1024, _ => 2048 };
    /// <summary>How far from the camera shadows reach, in metres.</summary>
    public static float ShadowDistance => _level switch { QualityLevel.Low => 24f, QualityLevel.Medium => 36f, _ => 60f };
    /// <summary>Beyond this (and the camera's far plane) nothing is drawn; fog hides the edge.</summary>
    public static float DrawDistance => _level switch { QualityLevel.Low => 70f, QualityLevel.Medium => 110f, _ => 160f };
    /// <summary>Characters nearer than this are drawn with their full detail (bevelled edges), the others
    /// with their plainer body, in metres.</summary>
    public static float CharacterDetailDistance => _level switch { QualityLevel.Low => 5f, QualityLevel.Medium => 7f, _ => 16f };
    /// <summary>Characters farther than this are drawn with their distant body (the plain one without its
    /// smallest details), in metres.</summary>
    public static float CharacterDistantDistance => _level switch { QualityLevel.Low => 12f, QualityLevel.Medium => 18f, _ => 30f };
    /// <summary>The shadow map is redrawn every this many frames (in between, moving shadows lag one frame).</summary>
    public static int ShadowInterval => _level == QualityLevel.High ? 1 : 2;
    /// <summary>Shadow edges filtered over four lookups instead of one (each lookup already blends 2x2 texels
    /// where the platform compares in the sampler). At medium's map a single lookup drew the edge of a wall's
    /// shadow as a staircase of texels across a floor.</summary>
    public static bool SoftShadows => _level >= QualityLevel.Medium;
    static int _antiAliasing = DefaultAntiAliasing(QualityLevel.Medium);

    static int DefaultAntiAliasing(QualityLevel level) => level == QualityLevel.High ? 4 : 0;

    /// <summary>Samples per pixel for multisampled edges (0, 2, 4 or 8); set after the level, which resets it.
    /// It takes effect where the window has a multisampled buffer (not on software GL, where it would cost
    /// two to three times the frame).</summary>
    public static int AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = value <= 0 ? 0 : value <= 2 ? 2 : value <= 4 ? 4 : 8;
    }

    /// <summary>Multisampled edges where the platform allows.</summary>
    public static bool Msaa => _antiAliasing > 0;
    /// <summary>Particles drawn at most.</summary>
    public static int MaxParticles => _level switch { QualityLevel.Low => 1500, QualityLevel.Medium => 4000, _ => 8000 };

    public static bool TryParse(string text, out QualityLevel level) => Enum.TryParse(text, true, out level);
}
