/*
 * Keeps one on/off state and draws it as the box's colour and the knob's side. A click flips IsOn,
 * which goes through Set like SetIsOnWithoutNotify does; only the IsOn path may raise
 * OnValueChanged. Create puts the component on the switch's own object, not on the row, and hands
 * it the two pictures that Set repaints.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A settings row with a translated caption and an on/off switch.</summary>
public class SettingsToggle : Component, IPointerClickHandler
{
    public event Action<bool> OnValueChanged = delegate { };
    bool _isOn;
    Picture? _box;
    Picture? _knob;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>
    /// Repaints on every call but notifies only on a real change, so a handler that sets the same
    /// value again doesn't loop.
    /// </summary>
    void Set(bool value, bool notify)
    {
        bool changed = value != _isOn;
        _isOn = value;
        if (_box is not null) _box.Color = value ? UiTheme.Accent : UiTheme.Track;
        if (_knob is not null)
        {
            var rt = _knob.RectTransform;
            // Anchor and pivot move to the same side, so the 5 unit gap is measured from the
            // knob's near edge. In the 100 wide box the 34 wide knob covers 5 to 39 when off and
            // 61 to 95 when on.
            rt.AnchorMin = rt.AnchorMax = new Vector2(value ? 1f : 0f, 0.5f);
            rt.Pivot = new Vector2(value ? 1f : 0f, 0.5f);
            rt.AnchoredPosition = new Vector2(value ? -5 : 5, 0);
        }
        if (changed && notify) OnValueChanged(value);
    }

    public void OnPointerClick(PointerEvent e)
    {
        IsOn = !IsOn;
        // The sound belongs to the click, so setting IsOn from code stays silent. It comes after
        // the handlers have run, and is skipped when there is no sound service.
        Game.Sound?.Play(UiKit.ClickSound);
    }

    public static SettingsToggle Create(string name, Transform parent, string captionKey, int row, Action<bool> onChanged)
    {
        // The switch carries the field's name, so a path to the widget lands on what a player clicks.
        var rowRect = UiFactory.Element(name + "Row", parent);
        rowRect.AnchorMin = new Vector2(0f, 0f);
        rowRect.AnchorMax = new Vector2(1f, 0f);
        rowRect.SizeDelta = new Vector2(0, 72);
        rowRect.AnchoredPosition = new Vector2(0, SettingsSlider.RowY(row));
        var caption = UiKit.Label("Caption", rowRect.Transform, captionKey);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(560, 64), new Vector2(0f, 0.5f));
        caption.Overflow = TextOverflow.Shrink;
        var box = UiFactory.Picture(name, rowRect.Transform, UiTheme.Track);
        box.PointerTarget = true;
        box.CornerRadius = 22f;
        box.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100, 44), new Vector2(1f, 0.5f));
        // Track colour and a knob 5 units from the left are already the off look, matching the
        // initial _isOn, so Create needs no call to Set and doesn't call onChanged.
        var knob = UiFactory.Picture("Knob", box.Transform, UiTheme.Text);
        knob.CornerRadius = 17f;
        knob.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(5, 0), new Vector2(34, 34), new Vector2(0f, 0.5f));
        var toggle = box.Owner.AddComponent<SettingsToggle>();
        toggle._box = box;
        toggle._knob = knob;
        toggle.OnValueChanged += onChanged;
        return toggle;
    }
}
