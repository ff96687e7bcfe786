using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The strip near the top of the screen that shows the newest notice over every screen, and listens
/// for saves that did not reach the disk.</summary>
public class NoticeView : Component
{
    SceneObject? _panel;
    Text? _text;
    int _shownVersion = -1;
    bool _shown;
    GameFramework.IGameCore? _listened;

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.SaveFailed -= OnSaveFailed;
        _listened = null;
    }

    static void OnSaveFailed(string reason) => Notices.ShowCouldNotSave(reason);

    protected override void Update()
    {
        var core = GameFramework.Game.Core;
        if (!ReferenceEquals(core, _listened))
        {
            if (_listened is not null) _listened.SaveFailed -= OnSaveFailed;
            _listened = core;
            if (core is not null) core.SaveFailed += OnSaveFailed;
        }
        var current = Notices.Current;
        bool show = current.Length > 0;
        if (show && Notices.Version != _shownVersion && _text is not null)
        {
            _shownVersion = Notices.Version;
            _text.Value = current;
        }
        if (show != _shown && _panel is not null)
        {
            _shown = show;
            _panel.SetActive(show);
        }
    }

    public static NoticeView Create(Transform parent)
    {
        var holder = UiFactory.Element("Notices", parent);
        var view = holder.Owner.AddComponent<NoticeView>();
        var panel = UiFactory.Panel("Panel", holder.Transform, UiTheme.PanelRaised);
        panel.PointerTarget = false;
        // under the row of buttons along the top, over the middle of the view
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1100, 96), new Vector2(0.5f, 0f));
        view._text = UiFactory.Label("Text", panel.Transform, "", UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        view._text.RectTransform.Stretch(20, 8, 20, 8);
        view._panel = panel.Owner;
        panel.Owner.SetActive(false);
        return view;
    }
}
