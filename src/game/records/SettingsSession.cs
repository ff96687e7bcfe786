using Engine;
using GameFramework;

namespace Sources;

/// <summary>The persisted settings: quality level, anti-aliasing, the frame-rate display, the window mode with
/// the window's place and size, vertical sync, the frame cap, the field of view, and how the view and the weapon
/// answer the player (invert-Y, automatic fire).</summary>
public class SettingsSession : DataSession, IAwake
{
    public const float MinFieldOfView = 60f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;

    public event Action<int> OnChangeQualityLevel = delegate { };
    public event Action<int> OnChangeAntialiasingMode = delegate { };
    public event Action<bool> OnChangeShowFPS = delegate { };
    [SerializeField] protected int m_qualityLevel = GraphicsSettings.QualityLevel;
    [SerializeField] protected int m_antialiasingMode = GraphicsSettings.AntialiasingMode;
    [SerializeField] protected bool m_showFPS;
    [SerializeField] protected int m_displayMode;
    [SerializeField] protected bool m_verticalSync = true;
    [SerializeField] protected int m_frameCap;
    [SerializeField] protected float m_fieldOfView = DefaultFieldOfView;
    [SerializeField] protected float m_stickSensitivity = 1f;
    [SerializeField] protected bool m_stickInvertY;
    [SerializeField] protected int m_windowX;
    [SerializeField] protected int m_windowY;
    [SerializeField] protected int m_windowWidth;
    [SerializeField] protected int m_windowHeight;
    [SerializeField] protected bool m_invertY;
    [SerializeField] protected bool m_automaticFire = true;

    public override string GetName() => "Sources.SettingsSession";

    public int QualityLevel
    {
        get => m_qualityLevel;
        set
        {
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

    public DisplayMode DisplayMode
    {
        get => (DisplayMode)m_displayMode;
        set => Display.SetMode(value);
    }

    public bool VerticalSync
    {
        get => m_verticalSync;
        set => Display.SetVSync(value);
    }

    /// <summary>Frames per second at most (30, 60 or 120); 0 is no cap.</summary>
    public int FrameCap
    {
        get => m_frameCap;
        set => Display.SetFrameCap(value);
    }

    /// <summary>The player camera's vertical field of view in degrees (60 to 90).</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = float.IsFinite(value) ? Math.Clamp(MathF.Round(value), MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
    }

    /// <summary>How fast the controller's right stick turns the view (0.3 to 3).</summary>
    public float StickSensitivity
    {
        get => m_stickSensitivity;
        set => m_stickSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.3f, 3f) : 1f;
    }

    /// <summary>Pushing the right stick up looks down.</summary>
    public bool StickInvertY
    {
        get => m_stickInvertY;
        set => m_stickInvertY = value;
    }

    /// <summary>Where the window stood and how big it was the last time it was windowed (no size: never saved).</summary>
    public WindowPlacement WindowPlacement => new(m_windowX, m_windowY, m_windowWidth, m_windowHeight);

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
        GraphicsSettings.QualityLevel = m_qualityLevel;
        GraphicsSettings.AntialiasingMode = m_antialiasingMode;
        Display.Restore(DisplayMode, m_verticalSync, m_frameCap, WindowPlacement);
        TakeDisplay();
        Display.Changed -= TakeDisplay;
        Display.Changed += TakeDisplay;
        GameFramework.Game.GameApplication.OnPrepareSavingData -= TakeDisplay;
        GameFramework.Game.GameApplication.OnPrepareSavingData += TakeDisplay;
    }

    /// <summary>A hand-edited or damaged text may hold any number: what is out of range goes back to its default
    /// rather than reaching the window.</summary>
    public override void CheckValues(RecordReadResult read, List<string> fixes)
    {
        base.CheckValues(read, fixes);
        if (!Enum.IsDefined((DisplayMode)m_displayMode)) { fixes.Add(nameof(m_displayMode)); m_displayMode = 0; }
        if (Array.IndexOf(Display.FrameCaps, m_frameCap) < 0) { fixes.Add(nameof(m_frameCap)); m_frameCap = 0; }
        float stick = m_stickSensitivity;
        StickSensitivity = stick;
        if (!stick.Equals(m_stickSensitivity)) fixes.Add(nameof(m_stickSensitivity));
        float fov = m_fieldOfView;
        FieldOfView = fov;
        if (!fov.Equals(m_fieldOfView) && !(MathF.Round(fov) == m_fieldOfView)) fixes.Add(nameof(m_fieldOfView));
        // a window smaller than the game allows, or absurdly large, is forgotten: it opens at its default size
        bool noSize = m_windowWidth == 0 && m_windowHeight == 0;
        if (!noSize && (m_windowWidth < 320 || m_windowHeight < 200 || m_windowWidth > 16384 || m_windowHeight > 16384))
        {
            fixes.Add(nameof(m_windowWidth));
            m_windowX = m_windowY = m_windowWidth = m_windowHeight = 0;
        }
    }

    /// <summary>The display's current choices into the record (it is saved with the others).</summary>
    void TakeDisplay()
    {
        m_displayMode = (int)Display.Mode;
        m_verticalSync = Display.VSync;
        m_frameCap = Display.FrameCap;
        Display.TrackWindow();
        var p = Display.WindowedPlacement;
        if (!p.HasSize) return;
        (m_windowX, m_windowY, m_windowWidth, m_windowHeight) = (p.X, p.Y, p.Width, p.Height);
    }

    /// <summary>The saved window placement read straight from the store, before the records are loaded, so that
    /// the window opens where it was left instead of jumping there after its first frame. Null when none is saved.</summary>
    public static WindowPlacement? PeekWindowPlacement(PreferenceStore store)
    {
        var probe = new SettingsSession();
        if (!RecordJson.FromJsonOverwrite(store.GetString(probe.GetName(), "{}"), probe, out _)) return null;
        probe.CheckValues(new RecordReadResult(), new List<string>());
        return probe.WindowPlacement.HasSize ? probe.WindowPlacement : null;
    }
}
