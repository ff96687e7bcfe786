using System.Text;

namespace Engine;

/// <summary>A line of typed text with a caret (the developer console): typed characters, Backspace and
/// Delete with key repeat, Left/Right/Home/End, Up/Down through the history, Enter submits. Feed it once a
/// frame with <see cref="Update"/> while it has the keyboard.</summary>
public sealed class TextEntry
{
    const float RepeatDelay = 0.4f, RepeatInterval = 0.035f;

    readonly StringBuilder _text = new();
    readonly List<string> _history = new();
    int _historyIndex = -1;
    Key _repeatKey;
    float _repeatAt;
    string? _cached;

    public string Text
    {
        get => _cached ??= _text.ToString();
        set { _text.Clear(); _text.Append(value); Caret = _text.Length; _cached = null; }
    }

    public int Caret { get; private set; }
    public int MaxLength { get; set; } = 256;
    /// <summary>Characters never taken as text (the key that opens the console).</summary>
    public string IgnoredCharacters { get; set; } = "`~";
    public IReadOnlyList<string> History => _history;

    /// <summary>Called with the line when Enter is pressed; the line is then cleared and remembered.</summary>
    public event Action<string>? Submitted;

    public void Clear() { _text.Clear(); Caret = 0; _cached = null; _historyIndex = -1; }

    public void Update()
    {
        var typed = Input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch) || IgnoredCharacters.IndexOf(ch) >= 0) continue;
            if (_text.Length >= MaxLength) break;
            _text.Insert(Caret++, ch);
            _cached = null;
        }
        if (Repeats(Key.Backspace) && Caret > 0) { _text.Remove(--Caret, 1); _cached = null; }
        if (Repeats(Key.Delete) && Caret < _text.Length) { _text.Remove(Caret, 1); _cached = null; }
        if (Repeats(Key.Left)) Caret = Math.Max(0, Caret - 1);
        if (Repeats(Key.Right)) Caret = Math.Min(_text.Length, Caret + 1);
        if (Input.GetKeyDown(Key.Home)) Caret = 0;
        if (Input.GetKeyDown(Key.End)) Caret = _text.Length;
        if (Input.GetKeyDown(Key.Up) && _history.Count > 0)
        {
            _historyIndex = _historyIndex < 0 ? _history.Count - 1 : Math.Max(0, _historyIndex - 1);
            Text = _history[_historyIndex];
        }
        if (Input.GetKeyDown(Key.Down) && _historyIndex >= 0)
        {
            _historyIndex++;
            if (_historyIndex >= _history.Count) { _historyIndex = -1; Text = ""; }
            else Text = _history[_historyIndex];
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            var line = Text;
            if (line.Length > 0 && (_history.Count == 0 || _history[^1] != line)) _history.Add(line);
            Clear();
            Submitted?.Invoke(line);
        }
    }

    /// <summary>True on the press and then repeatedly while the key stays down.</summary>
    bool Repeats(Key key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.UnscaledTime + RepeatDelay;
            return true;
        }
        if (_repeatKey == key && Input.GetKey(key) && Time.UnscaledTime >= _repeatAt)
        {
            _repeatAt = Time.UnscaledTime + RepeatInterval;
            return true;
        }
        return false;
    }
}
