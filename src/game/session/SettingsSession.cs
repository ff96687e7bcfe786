using Engine;
using GameFramework;

namespace Sources;

/// <summary>The persisted settings: quality level, anti-aliasing, the frame-rate display, and how the view and the
/// weapon answer the player (invert-Y, automatic fire).</summary>
public class SettingsSession : DataSession, IAwake
{
    public event Action<int> OnChangeQualityLevel = delegate { };
    public event Action<int> OnChangeAntialiasingMode = delegate { };
    public event Action<bool> OnChangeShowFPS = delegate { };
    [SerializeField] protected int m_qualityLevel = GraphicsSettings.QualityLevel;
    [SerializeField] protected int m_antialiasingMode = GraphicsSettings.AntialiasingMode;
    [SerializeField] protected bool m_showFPS;
    [SerializeField] protected bool m_invertY;
    [SerializeField] protected bool m_automaticFire = true;

    public override string GetName() => "Sources.SettingsSession";

    public int QualityLevel
    {
        get => m_qualityLevel;
        set
        {
            // Compared with the level in force at the renderer, not with the stored field.
            if (value == GraphicsSettings.QualityLevel) return;
            m_qualityLevel = value;
            GraphicsSettings.QualityLevel = value;
            // a quality change resets the anti-aliasing, so the chosen one is applied again
            GraphicsSettings.AntialiasingMode = m_antialiasingMode;
            OnChangeQualityLevel(value);
        }
    }

    public int AntialiasingMode
    {
        get => m_antialiasingMode;
        set
        {
            if (value == GraphicsSettings.AntialiasingMode) return;
            m_antialiasingMode = value;
            GraphicsSettings.AntialiasingMode = value;
            OnChangeAntialiasingMode(value);
        }
    }

    public bool ShowFPS
    {
        get => m_showFPS;
        set
        {
            if (value == m_showFPS) return;
            m_showFPS = value;
            OnChangeShowFPS(value);
        }
    }

    /// <summary>Moving the mouse (or a finger) up looks down.</summary>
    public bool InvertY
    {
        get => m_invertY;
        set => m_invertY = value;
    }

    /// <summary>The drawn weapon also fires by itself while the aim rests on one of the dead (the fire button
    /// works either way).</summary>
    public bool AutomaticFire
    {
        get => m_automaticFire;
        set => m_automaticFire = value;
    }

    public void OnAwake() => InitSettings();

    public void InitSettings()
    {
        // Quality must come first: it resets the anti-aliasing, so in the opposite order the
        // stored sample count would be lost.
        GraphicsSettings.QualityLevel = m_qualityLevel;
        GraphicsSettings.AntialiasingMode = m_antialiasingMode;
    }
}
