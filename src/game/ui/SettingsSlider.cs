/*
 * Turns a pointer position or a controller step into a number, and that number into a fill, a knob
 * position and a text. Presses and drags go through Follow to Value, as Adjust does, and Value and
 * SetValueWithoutNotify both end in Set, which alone changes _value after construction and then
 * calls Refresh. Create builds the row and wires the parts; until it has assigned them, the null
 * checks let Set run without anything to draw.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>One row of the settings window: a translated caption, a track with a fill and a knob that the
/// pointer presses or drags, and the value as text on the right.</summary>
public class SettingsSlider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler, IFocusAdjust
{
    public const float RowHeight = 92f;
    /// <summary>
    /// Row 0 sits at 40 and row 2 at 40 + 2 * 92 = 224. SettingsToggle uses the same positions, so
    /// both kinds of row line up when their row numbers don't clash.
    /// </summary>
    public static float RowY(int row) => 40f + row * RowHeight;
    /// <summary>
    /// Rounds to the nearest whole percent, with exact halves going to the even number: 0.256 gives
    /// "26%" and 0.125 gives "12%".
    /// </summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public event Action<float> OnValueChanged = delegate { };
    public Func<float, string> Format = v => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    RectTransform? _track;
    Picture? _fill;
    RectTransform? _knob;
    Text? _valueText;
    float _value;
    /// <summary>
    /// Last text written to the label; null at first, so the first Refresh always writes.
    /// </summary>
    string? _shown;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// Clamps before rounding, and needs MinValue &lt;= MaxValue because Math.Clamp throws
    /// otherwise. The new value is stored and drawn before the event fires, so a handler that reads
    /// Value sees the new one. Setting the same value again redraws but doesn't notify.
    /// </summary>
    void Set(float value, bool notify)
    {
        float v = Math.Clamp(value, MinValue, MaxValue);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        Refresh();
        if (changed && notify) OnValueChanged(v);
    }

    /// <summary>
    /// Share of the range covered: 2 in a range of 1 to 3 gives 0.5. An empty range gives 0 instead
    /// of dividing by zero.
    /// </summary>
    float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    void Refresh()
    {
        if (_fill is not null) _fill.FillAmount = Normalized;
        // Both anchors move to the same point on the track, so at 0.4 the knob sits 152 units
        // along the 380 wide track.
        if (_knob is not null) _knob.AnchorMin = _knob.AnchorMax = new Vector2(Normalized, 0.5f);
        var text = Format(_value);
        if (_valueText is not null && text != _shown) { _valueText.Value = text; _shown = text; }
    }

    /// <summary>The controller's left and right: one step of a whole-number slider, a twentieth of the others.</summary>
    public void Adjust(int direction) => Value = _value + direction * (WholeNumbers ? 1f : (MaxValue - MinValue) / 20f);

    public void OnPointerDown(PointerEvent e) => Follow(e.Position);
    public void OnBeginDrag(PointerEvent e) => Follow(e.Position);
    public void OnDrag(PointerEvent e) => Follow(e.Position);

    /// <summary>
    /// Clamping k lets a drag run past either end and stay at the minimum or maximum. On a
    /// whole-number slider from 0 to 10, k = 0.37 gives 3.7, which Set rounds to 4, so the knob
    /// snaps to 0.4 rather than staying under the pointer.
    /// </summary>
    void Follow(Vector2 screenPoint)
    {
        if (_track is null) return;
        float k = Math.Clamp(_track.ScreenToNormalized(screenPoint).X, 0f, 1f);
        Value = MinValue + k * (MaxValue - MinValue);
    }

    public static SettingsSlider Create(string name, Transform parent, string captionKey, int row, float min, float max, bool whole,
        Action<float> onChanged, Func<float, string>? format = null)
    {
        var rowRect = UiFactory.Element(name, parent);
        rowRect.AnchorMin = new Vector2(0f, 0f);
        rowRect.AnchorMax = new Vector2(1f, 0f);
        rowRect.Pivot = new Vector2(0.5f, 0.5f);
        rowRect.SizeDelta = new Vector2(0, 72);
        rowRect.AnchoredPosition = new Vector2(0, RowY(row));
        var caption = UiKit.Label("Caption", rowRect.Transform, captionKey);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330, 64), new Vector2(0f, 0.5f));
        caption.Overflow = TextOverflow.Shrink;

        var trackPic = UiFactory.Picture("Track", rowRect.Transform, UiTheme.Track);
        trackPic.PointerTarget = true;
        trackPic.CornerRadius = 6f;
        trackPic.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(350, 0), new Vector2(380, 12), new Vector2(0f, 0.5f));
        var slider = rowRect.Owner.AddComponent<SettingsSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        if (format is not null) slider.Format = format;
        slider._track = trackPic.RectTransform;
        var fill = UiFactory.Picture("Fill", trackPic.Transform, UiTheme.Accent);
        fill.CornerRadius = 6f;
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        slider._fill = fill;
        var knob = UiFactory.Picture("Knob", trackPic.Transform, UiTheme.Text);
        knob.CornerRadius = 17f;
        knob.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        slider._knob = knob.RectTransform;
        // the hit area is taller than the drawn track, so the knob is easy to catch
        var hit = UiFactory.Picture("HitArea", trackPic.Transform, Rgba.Clear);
        hit.PointerTarget = true;
        // Negative insets push the edges out beyond the track. Follow still measures against the
        // track itself, so a press in the extra margin at an end gives that end's value.
        hit.RectTransform.Stretch(-18, -26, -18, -26);
        slider._valueText = UiFactory.Label("Value", rowRect.Transform, "", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        // the widest words ("Full screen", "Полный экран") shrink rather than run under the knob
        slider._valueText.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(175, 64), new Vector2(1f, 0.5f));
        slider._valueText.Overflow = TextOverflow.Shrink;
        slider.OnValueChanged += onChanged;
        // Draws the starting _value of 0 without going through Set, so onChanged isn't called
        // here. The caller gives the row its real value afterwards.
        slider.Refresh();
        return slider;
    }
}
