using Engine;
using GameFramework;

namespace Sources;

/// <summary>Keeps a hint to the screen it speaks about: its content shows only while one of those screens is
/// the active one and, over play, while no window covers it (a talk, the pause, a mission report), so that a
/// hint never lies over another screen's text. The part's own panel stays as the guide set it.</summary>
public class TutorialPanelContext : Component
{
    /// <summary>Type names of the screens the hint belongs to ("ScreenGameplay").</summary>
    public string[] m_screens = [];
    public UiGroup? m_content;
    /// <summary>Opacity per second while the hint comes and goes.</summary>
    public float m_fadeSpeed = 8f;

    /// <summary>Whether the hint's screen is up now.</summary>
    public bool InContext { get; private set; }

    protected override void OnEnable()
    {
        InContext = Evaluate();
        if (m_content is not null) m_content.Alpha = InContext ? 1f : 0f;
    }

    protected override void LateUpdate()
    {
        InContext = Evaluate();
        if (m_content is null) return;
        float target = InContext ? 1f : 0f;
        float step = m_fadeSpeed * Time.UnscaledDeltaTime;
        float alpha = m_content.Alpha;
        if (alpha != target) m_content.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
    }

    bool Evaluate()
    {
        var module = GameModuleUI.Instance;
        // without the screen module (tests of the guide alone) every hint is in place
        if (module is null || m_screens.Length == 0) return true;
        var active = module.ActiveScreen as Component;
        if (active is null || !active.Owner.ActiveInHierarchy) return false;
        var name = active.GetType().Name;
        for (int i = 0; i < m_screens.Length; i++)
            if (m_screens[i] == name) return !(active is ScreenGameplay && module.AnyWindowOpen);
        return false;
    }
}
