using System.Numerics;
using System.Text;
using Engine;

namespace Sources;

/// <summary>The developer console's window: the backquote key opens and closes it; typed lines run through
/// <see cref="DevConsole"/> and the last answers show above the input line.</summary>
public class DevConsoleView : Component
{
    const int VisibleLines = 17;
    SceneObject? _panel;
    Text? _history;
    Text? _input;
    readonly StringBuilder _line = new();
    int _shownHistory = -1;
    string _shownLine = "\0";

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>True while the console window takes the keyboard; game controls should ignore keys then.</summary>
    public static bool IsTyping { get; private set; }

    bool _releaseKeyboard;

    protected override void OnDestroy()
    {
        if (IsTyping) Input.TextEntry = false;
        IsTyping = false;
    }

    void Open(bool open)
    {
        if (_panel is { IsDestroyed: false } panel) panel.SetActive(open);
        // while it is open the game's controls hear no key; they get the keyboard back only next frame, so the
        // Esc that closes the console does not also close the game's window or pause it
        IsTyping = open;
        if (open) Input.TextEntry = true;
        else _releaseKeyboard = true;
        _line.Clear();
    }

    protected override void Update()
    {
        if (_releaseKeyboard && !IsOpen) Input.TextEntry = false;
        _releaseKeyboard = false;
        if (Input.GetKeyDown(Key.Backquote) || IsOpen && Input.GetKeyDownForText(Key.Escape))
        {
            Open(!IsOpen);
            return;
        }
        if (!IsOpen) return;
        var typed = Input.TypedText;
        for (int i = 0; i < typed.Length; i++)
            if (typed[i] != '`' && typed[i] != '~' && !char.IsControl(typed[i])) _line.Append(typed[i]);
        if (Input.GetKeyDown(Key.Backspace) && _line.Length > 0) _line.Length--;
        if (Input.GetKeyDown(Key.Enter) && _line.Length > 0)
        {
            DevConsole.Execute(_line.ToString());
            _line.Clear();
        }
        Refresh();
    }

    void Refresh()
    {
        if (_input is not null && !_line.Equals(_shownLine))
        {
            _shownLine = _line.ToString();
            _input.Value = "> " + _shownLine + "_";
        }
        if (_history is not null && DevConsole.History.Count != _shownHistory)
        {
            _shownHistory = DevConsole.History.Count;
            // the newest lines that fit, counting the lines inside multi-line answers
            var lines = new List<string>();
            for (int i = DevConsole.History.Count - 1; i >= 0 && lines.Count < VisibleLines; i--)
            {
                var parts = DevConsole.History[i].Split('\n');
                for (int p = parts.Length - 1; p >= 0 && lines.Count < VisibleLines; p--) lines.Add(parts[p]);
            }
            lines.Reverse();
            _history.Value = string.Join('\n', lines);
        }
    }

    public static DevConsoleView Create(Transform parent)
    {
        var holder = UiFactory.Element("DevConsole", parent);
        var view = holder.Owner.AddComponent<DevConsoleView>();
        var panel = UiFactory.Panel("Panel", holder.Transform, Rgba.FromBytes(8, 10, 12, 230), 0f);
        panel.RectTransform.AnchorMin = new Vector2(0f, 0f);
        panel.RectTransform.AnchorMax = new Vector2(1f, 0f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.RectTransform.SizeDelta = new Vector2(0, 520);
        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        view._history = UiFactory.Label("History", panel.Transform, "type help", UiTheme.SmallSize, TextAnchor.LowerLeft, color: UiTheme.TextDim);
        view._history.RectTransform.Stretch(24, 16, 24, 70);
        view._history.Wrap = true;
        view._input = UiFactory.Label("Input", panel.Transform, "> _", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        view._input.RectTransform.AnchorMin = new Vector2(0f, 1f);
        view._input.RectTransform.AnchorMax = new Vector2(1f, 1f);
        view._input.RectTransform.Pivot = new Vector2(0.5f, 1f);
        view._input.RectTransform.SizeDelta = new Vector2(-48, 60);
        view._input.RectTransform.AnchoredPosition = new Vector2(0, -6);
        view._panel = panel.Owner;
        panel.Owner.SetActive(false);
        return view;
    }
}
