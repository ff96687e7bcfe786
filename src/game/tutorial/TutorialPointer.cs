using System.Numerics;
using Engine;

namespace Sources;

/// <summary>An arrow of a hint panel that points at a control of another screen, found by its element path
/// (the first of the paths that is on screen): below the control and pointing up when the control is in the
/// upper half of the screen, above it and pointing down otherwise. Hidden while none of them is shown.</summary>
public class TutorialPointer : Component
{
    /// <summary>Element paths, in order of preference ("ScreenGameplay/m_toInventoryBtn").</summary>
    public string[] m_targetPaths = [];
    /// <summary>The arrow itself, a child of this element; its pivot is its tip.</summary>
    public RectTransform? m_arrow;
    /// <summary>Reference units between the control's edge and the arrow's tip.</summary>
    public float m_gap = 12f;

    /// <summary>How a path is looked up; the interface may allow layout containers left out of a path.</summary>
    public static Func<string, RectTransform?> Find = static path => UiSystem.Find(path);

    RectTransform? m_target;
    bool m_pointsUp;

    /// <summary>Whether the arrow stands under its control, tip up.</summary>
    public bool PointsUp => m_pointsUp;

    // the arrow's pivot is its tip: a half turn about it stands the arrow under its control, tip up
    void PointUp(bool up)
    {
        m_pointsUp = up;
        if (m_arrow is not null) m_arrow.Rotation = up ? 180f : 0f;
    }
    float m_nextSearch;
    const float SearchInterval = 0.2f;

    public RectTransform? Target => m_target;

    TutorialPanelContext? m_context;

    protected override void OnEnable()
    {
        m_context = GetComponentInParent<TutorialPanelContext>();
        m_target = null;
        m_nextSearch = 0f;
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (m_arrow is null) return;
        // while the hint's own screen is not up there is nothing to point at, and nothing is looked up
        if (m_context is { InContext: false })
        {
            m_target = null;
            return;
        }
        if (m_target is null || m_target.IsDestroyed || !m_target.Owner.ActiveInHierarchy)
        {
            m_target = null;
            // looking a path up walks the interface tree, so it is not done every frame
            if (Time.UnscaledTime >= m_nextSearch)
            {
                m_nextSearch = Time.UnscaledTime + SearchInterval;
                foreach (var path in m_targetPaths)
                    if (Find(path) is { } found) { m_target = found; break; }
            }
        }
        bool shown = m_target is not null;
        if (m_arrow.Owner.ActiveSelf != shown) m_arrow.Owner.SetActive(shown);
        if (m_target is null) return;
        var r = m_target.ScreenRect;
        float scale = m_arrow.Canvas?.ScaleFactor ?? 1f;
        bool below = r.Center.Y < Screen.Height * 0.5f;
        if (below != m_pointsUp) PointUp(below);
        m_arrow.ScreenPosition = below
            ? new Vector2(r.Center.X, r.Y + r.Height + m_gap * scale)
            : new Vector2(r.Center.X, r.Y - m_gap * scale);
    }
}
