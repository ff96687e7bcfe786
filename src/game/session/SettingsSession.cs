/*
 * Stores the chosen quality, anti-aliasing and frame-rate display, and passes the first two on to
 * GraphicsSettings. The setters store, apply and then announce a change, while OnAwake applies the
 * stored values without raising this class's events.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The persisted graphics settings: quality level, anti-aliasing and the frame-rate display.</summary>
public class SettingsSession : DataSession, IAwake
{
    public event Action<int> OnChangeQualityLevel = delegate { };
    public event Action<int> OnChangeAntialiasingMode = delegate { };
    public event Action<bool> OnChangeShowFPS = delegate { };
    /// <summary>
    /// Starts from the renderer's present values, so a fresh record changes nothing when it is
    /// applied.
    /// </summary>
    [SerializeField] protected int m_qualityLevel = GraphicsSettings.QualityLevel;
    [SerializeField] protected int m_antialiasingMode = GraphicsSettings.AntialiasingMode;
    [SerializeField] protected bool m_showFPS;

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

    public void OnAwake() => InitSettings();

    public void InitSettings()
    {
        // Quality must come first: it resets the anti-aliasing, so in the opposite order the
        // stored sample count would be lost.
        GraphicsSettings.QualityLevel = m_qualityLevel;
        GraphicsSettings.AntialiasingMode = m_antialiasingMode;
    }
}
