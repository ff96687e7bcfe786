using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A small "Offline" mark in the corner of the loading and gameplay screens while the connection is
/// lost: play needs no network, so this is all an offline player meets until something that needs it is
/// asked for. A click on it brings up the no-connection window (with its "Try again").</summary>
public class OfflineMark : Component
{
    public Button? m_mark;

    protected override void LateUpdate()
    {
        if (m_mark is null) return;
        bool show = CheckInternetController.Instance is { IsDestroyed: false, IsConnectionLost: true }
            && GameModuleUI.Instance?.ActiveScreen is ScreenGameplay or ScreenProgressLoading;
        if (m_mark.Owner.ActiveSelf != show) m_mark.Owner.SetActive(show);
    }

    public void OnClick()
    {
        if (CheckInternetController.Instance is { IsDestroyed: false } check) check.ShowWindowOnRequest();
    }

    /// <summary>Built over the screens and under the windows: a window always covers it.</summary>
    public static OfflineMark Create(Transform parent)
    {
        var holder = UiFactory.Element(nameof(OfflineMark), parent);
        var mark = holder.Owner.AddComponent<OfflineMark>();
        mark.m_mark = UiKit.Button("Mark", holder.Transform, "offline_mark", mark.OnClick, ButtonLook.Secondary);
        // below the health panel and the place's name, clear of the guide's hints along the top
        mark.m_mark.Owner.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(36, 184), new Vector2(168, 48));
        if (UiFactory.LabelOf(mark.m_mark) is { } label)
        {
            label.FontSize = UiTheme.SmallSize;
            label.Color = UiTheme.Danger;
        }
        mark.m_mark.Owner.SetActive(false);
        return mark;
    }
}
