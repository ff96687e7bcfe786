/*
 * Exercises the ready-made widgets: sliders, joysticks, scroll views, toggles, text, layouts,
 * immediate mode drawing and text entry. The constructor builds one canvas per test, and each test
 * adds its widgets to it, feeds scripted mouse, wheel, key or text input, runs frames so that the
 * input is handled, and checks values, events and rectangles. Scripted input has to be set before
 * the frame that should see it. Drawing is static and off by default here, so the test that needs
 * it turns it on and off again.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class WidgetTests : EngineTest
{
    readonly Canvas _canvas;

    /// <summary>
    /// At 1920x1080 the canvas scale is 1, so canvas units and window pixels are the same number.
    /// The tests below rely on that when they mix rectangle sizes with pointer positions.
    /// </summary>
    public WidgetTests()
    {
        Screen.SetSize(1920, 1080);
        UiSystem.Install();
        _canvas = UiFactory.Canvas("c");
    }

    /// <summary>
    /// Runs one frame with the given pointer state, so wheel input queued just before it is handled
    /// with the pointer at this place.
    /// </summary>
    static void Mouse(Vector2 at, bool left)
    {
        Input.SetScriptMouse(at, left);
        Frames(1);
    }

    [Fact]
    public void SliderSetWithoutNotifyCallsNoListenerAndKeepsToItsRangeAndWholeNumbers()
    {
        var slider = UiFactory.Slider("m_amountSlider", _canvas.Transform, 1, 10, 1, wholeNumbers: true);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The value is still rounded and held to the range, 5.4 becoming 5; only the listeners are
        // left out.
        slider.SetValueWithoutNotify(5.4f);
        Assert.Equal(5f, slider.Value);
        Assert.Empty(heard);
        slider.Value = 7.6f;
        slider.Value = 8f;   // no change, no call
        slider.Value = 99f;
        // 7.6 was rounded to 8 and announced as 8, setting 8 again was silent, and 99 was cut to
        // the maximum of 10. Listeners get the value as stored, not as asked for.
        Assert.Equal(new[] { 8f, 10f }, heard);
        // Lowering the maximum pulls the value from 10 down to 4 without telling the listeners.
        // The normalised value is then (4 - 1) / (4 - 1) = 1.
        slider.MaxValue = 4f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(new[] { 8f, 10f }, heard);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void SliderFollowsThePressAndTheDragAlongItsTrack()
    {
        var slider = UiFactory.Slider("s", _canvas.Transform, 0, 100, 0, wholeNumbers: true);
        // The fill's parent is the track the pointer is measured against, so positions are taken
        // from it and not from the slider's outer box.
        var track = slider.FillRect!.ParentRect!;
        var left = track.LocalToScreenPoint(new Vector2(track.Rect.X, 0));
        float width = track.ScreenRect.Width;
        float last = -1f;
        slider.OnValueChanged.AddListener(v => last = v);
        // The press alone sets the value, before any movement: a quarter of the way along 0 to 100
        // is 25. Whole numbers absorb any pixel rounding, so the comparison can be exact.
        Mouse(left + new Vector2(width * 0.25f, 0), true);
        Assert.Equal(25f, slider.Value);
        Mouse(left + new Vector2(width * 0.75f, 0), true);
        Mouse(left + new Vector2(width * 0.75f, 0), false);
        Assert.Equal(75f, slider.Value);
        Assert.Equal(75f, last);
        // The fill is drawn by moving its right anchor to the normalised value, so 75 out of 100
        // puts it at 0.75.
        Assert.Equal(0.75f, slider.FillRect.AnchorMax.X, 3);
    }

    [Fact]
    public void JoystickAxesFromTheKeyboardAndFromADragAgree()
    {
        var stick = UiFactory.Joystick("m_joystick", _canvas.Transform, 200f);
        Frames(1);
        Input.SetScriptKey(Key.W, true);
        Input.SetScriptKey(Key.D, true);
        Frames(1);
        var fromKeys = stick.Direction;
        Assert.True(stick.IsHeld);
        // The keys are let go and a frame is run first, so that the drag below is measured from a
        // stick at rest.
        Input.SetScriptKey(Key.W, false);
        Input.SetScriptKey(Key.D, false);
        Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);

        var center = stick.GetComponent<RectTransform>()!.ScreenPosition;
        float radius = 100f;   // half the ring, at a scale of 1
        // Screen y grows downwards, so -1 is up. The push is 200 pixels long, twice the radius,
        // and is cut back to length 1, giving about 0.707 on each axis. Two keys held together
        // must give the same.
        var upRight = new Vector2(1, -1) / MathF.Sqrt(2f) * radius * 2f;   // pushed beyond the ring: clamped
        Mouse(center, true);
        Mouse(center + upRight, true);
        Assert.True(stick.IsHeld);
        Assert.Equal(fromKeys.X, stick.Horizontal, 3);
        Assert.Equal(fromKeys.Y, stick.Vertical, 3);
        Assert.Equal(1f, stick.Deflection, 3);
        // 50 pixels below the centre of a ring with radius 100 is half deflection. Vertical is
        // negative because the stick's own axis points up.
        Mouse(center + new Vector2(0, radius * 0.5f), true);
        Assert.Equal(-0.5f, stick.Vertical, 3);
        Assert.Equal(0.5f, stick.Deflection, 3);
        Mouse(center, false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void DynamicJoystickJumpsToThePressAndALargerAreaCanForwardToIt()
    {
        var area = UiFactory.Picture("area", _canvas.Transform, Rgba.Clear);
        area.PointerTarget = true;
        // The area covers the left half of the window, so the presses at x = 300 and 350 fall on
        // it even where the stick is not.
        area.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(960, 1080), Vector2.Zero);
        var stick = UiFactory.Joystick("stick", area.Transform, 200f);
        stick.DynamicOrigin = true;
        var forward = area.Owner.AddComponent<Forwarder>();
        forward.Target = stick;
        // The resting place is kept so that the last check can show the stick returning to it on
        // release.
        var rest = stick.GetComponent<RectTransform>()!.AnchoredPosition;
        Mouse(new Vector2(300, 700), true);
        Assert.Equal(new Vector2(300, 700), stick.GetComponent<RectTransform>()!.ScreenPosition);
        Mouse(new Vector2(350, 700), true);
        // The stick's centre moved to the press at x = 300, so 50 pixels further right is 50 / 100
        // = 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Mouse(new Vector2(350, 700), false);
        Assert.Equal(rest, stick.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>
    /// Hands the pointer events of a large area to a joystick unchanged, so the stick reads
    /// positions as if it had been pressed itself. With no Target the events are dropped.
    /// </summary>
    sealed class Forwarder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IDragWithoutThreshold
    {
        public Joystick? Target;
        public void OnPointerDown(PointerEvent e) => Target?.OnPointerDown(e);
        public void OnPointerUp(PointerEvent e) => Target?.OnPointerUp(e);
        public void OnDrag(PointerEvent e) => Target?.OnDrag(e);
    }

    [Fact]
    public void ScrollViewClampsItsContentAndReportsANormalisedPosition()
    {
        var scroll = UiFactory.ScrollView("log", _canvas.Transform);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        // Without inertia the content stops with the pointer, so the position can be checked right
        // after a release.
        scroll.Inertia = false;
        for (int i = 0; i < 20; i++)
        {
            var line = UiFactory.Label("line" + i, scroll.Content!.Transform, "line " + i);
            line.Owner.AddComponent<LayoutElement>().PreferredHeight = 40;
        }
        // The frame lays out the labels; 20 lines of 40 units make at least 800, far more than the
        // 300 high view.
        Frames(1);
        Assert.True(scroll.Content!.Height > 700f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        var center = new Vector2(960, 540);
        // Position 0 is the top and 1 the bottom. A wheel step up at the top changes nothing, and
        // the step down after it must move the content by only a small part of its range.
        Input.AddScriptWheel(1f);   // up at the top: nothing to show
        Mouse(center, false);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Input.AddScriptWheel(-1f);
        Mouse(center, false);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.05f, 0.3f);

        // a long drag upward ends clamped at the bottom
        Mouse(center, true);
        // The pointer travels 1200 pixels, more than the content can scroll, so the end position
        // has to come from clamping.
        for (int i = 1; i <= 10; i++) Mouse(center - new Vector2(0, 120 * i), true);
        Mouse(center - new Vector2(0, 1200), false);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        var viewport = scroll.Viewport!;
        Assert.True(scroll.Content.ScreenRect.YMax >= viewport.ScreenRect.YMax - 0.01f);

        // the bar shows the part in view and scrolls when its handle is dragged to the end of the track
        var bar = scroll.GetComponentInChildren<Scrollbar>()!;
        // The position was set from code just above, so a frame is run to let the bar catch up
        // before its handle is measured.
        Frames(1);
        // The handle's share of the track is the part in view, roughly 300 of 800 or 0.375; the
        // wide range leaves room for padding.
        Assert.InRange(bar.Size, 0.2f, 0.5f);
        var track = bar.GetComponent<RectTransform>()!.ScreenRect;
        var handle = bar.Handle!.ScreenRect;
        Mouse(handle.Center, true);
        Mouse(new Vector2(handle.Center.X, track.YMin), true);
        Mouse(new Vector2(handle.Center.X, track.YMin), false);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // The handle now rests at the top of the track, so a press 5 pixels in catches it. Pulling
        // it 50 pixels past the other end must still stop at 1.
        Mouse(new Vector2(handle.Center.X, track.YMin + 5), true);
        Mouse(new Vector2(handle.Center.X, track.YMax + 50), true);
        Mouse(new Vector2(handle.Center.X, track.YMax + 50), false);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var group = _canvas.Owner.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle("a", _canvas.Transform, "A", true);
        var b = UiFactory.Toggle("b", _canvas.Transform, "B");
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 100);
        // The toggles join the group before the listeners are added, so the list holds only what
        // the clicks below cause.
        a.Group = group;
        b.Group = group;
        var heard = new List<string>();
        a.OnValueChanged.AddListener(v => heard.Add("a" + v));
        b.OnValueChanged.AddListener(v => heard.Add("b" + v));
        Assert.True(UiSystem.Click(b.GetComponent<RectTransform>()!));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Owner.ActiveSelf);
        // the others go off before the new one says it is on
        Assert.Equal(new[] { "aFalse", "bTrue" }, heard);
        UiSystem.Click(b.GetComponent<RectTransform>()!);   // the only one on stays on
        Assert.True(b.IsOn);
        b.SetIsOnWithoutNotify(false);
        // The count covers both steps above: clicking the toggle that was already on raised no
        // event, and neither did the silent change.
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// In a box 300 wide the sentence wraps to three lines at size 28. A height of 400 holds them
    /// all; one of 80 holds two, and both Truncate and Ellipsis then drop the third.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, 400f, 3)]
    [InlineData(TextOverflow.Truncate, 80f, 2)]
    [InlineData(TextOverflow.Ellipsis, 80f, 2)]
    public void TextWrapsAtSpacesAndHandlesOverflow(TextOverflow overflow, float height, int lines)
    {
        var text = UiFactory.Label("t", _canvas.Transform, "Пыльные дороги ведут к старому городу где нет топлива", 28f, TextAnchor.UpperLeft);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, height), Vector2.Zero);
        text.Overflow = overflow;
        Assert.Equal(lines, text.LineCount);
        var shown = text.ShownText.Split('\n');
        foreach (var line in shown) Assert.False(line.StartsWith(' ') || line.EndsWith(' '));
        if (overflow == TextOverflow.Ellipsis) Assert.EndsWith("…", shown[^1]);
        // The preferred width is that of the text without wrapping, so it exceeds the box even
        // though the lines shown fit in it.
        Assert.True(text.PreferredWidth > 300f);
    }

    [Fact]
    public void ShrinkingTextFitsItsBoxAndRichTextColoursRuns()
    {
        var text = UiFactory.Label("t", _canvas.Transform, "A <color=#ff0000>red</color> <b>word</b>", 40f);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(120, 40), Vector2.Zero);
        // Without wrapping, a smaller font is the only way for the line to fit its 120x40 box.
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        Assert.True(text.UsedFontSize < 40f);
        // Tags are removed from the shown text and survive only as colour and style of the runs.
        Assert.Equal("A red word", text.ShownText);
        UiSystem.DrawingEnabled = true;
        try
        {
            Frames(1);
            var colours = new List<Rgba>();
            for (int i = 0; i < UiSystem.DrawList.Count; i++) colours.Add(UiSystem.DrawList[i].Color);
            Assert.Contains(new Rgba(1, 0, 0), colours);
            // The plain, red and bold parts differ in style, so the one label must give at least
            // three entries to draw.
            Assert.True(UiSystem.DrawList.Count >= 3);
        }
        finally { UiSystem.DrawingEnabled = false; }
    }

    [Fact]
    public void LayoutsStackChildrenAndFittersGrowWithThem()
    {
        var list = UiFactory.Element("list", _canvas.Transform);
        list.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 10), Vector2.Zero);
        var layout = list.Owner.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10);
        layout.Spacing = 5;
        // The list starts only 10 units high; the fitter replaces that with the height its rows
        // need.
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            UiFactory.Element("row" + i, list.Transform).Owner.AddComponent<LayoutElement>().PreferredHeight = 50;
        var grid = UiFactory.Element("grid", _canvas.Transform);
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(330, 400), Vector2.Zero);
        var g = grid.Owner.AddComponent<GridLayout>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        for (int i = 0; i < 4; i++) UiFactory.Element("cell" + i, grid.Transform);
        UiSystem.Layout();
        // Padding, three rows, two gaps and padding again: 10 + 150 + 10 + 10 = 180.
        Assert.Equal(10 + 3 * 50 + 2 * 5 + 10, list.Height);
        var row2 = list.Transform.Find("row2")!.Owner.GetComponent<RectTransform>()!;
        // The third row starts below the list's top at 100, the padding of 10 and two rows with
        // their gaps, 2 * (50 + 5) = 110, so at 220. Its width is 300 less 10 of padding on each
        // side.
        Assert.Equal(new Rect(110, 100 + 10 + 110, 280, 50).ToString(), row2.ScreenRect.ToString());
        var cell3 = grid.Transform.Find("cell3")!.Owner.GetComponent<RectTransform>()!;
        // Three cells and two gaps take 320 of the 330 units and a fourth would need 430, so the
        // fourth cell starts a second row at y = 100 + 10.
        Assert.Equal(new Rect(0, 110, 100, 100).ToString(), cell3.ScreenRect.ToString());
    }

    [Fact]
    public void ImmediateModeButtonsReportClicksAndBlockTheInterfaceUnderThem()
    {
        ImmediateUi.Install();
        int clicks = 0, under = 0;
        var button = UiFactory.Button("under", _canvas.Transform, "Under", onClick: () => under++);
        var rect = new Rect(960 - 100, 540 - 40, 200, 80);
        void Draw() { if (ImmediateUi.Button(rect, "Close")) clicks++; }
        ImmediateUi.Add(Draw);
        Frames(1);   // drawn once is enough to block the button under it
        Mouse(new Vector2(960, 540), true);
        Mouse(new Vector2(960, 540), false);
        Assert.Equal(1, clicks);
        Assert.Equal(0, under);
        // This click is only noted here. It is reported when Draw next asks about a button
        // labelled "Close", which is why a frame runs before the count is checked.
        ImmediateUi.Click("Close");
        Frames(1);
        Assert.Equal(2, clicks);
        ImmediateUi.Remove(Draw);
        // Once Draw is removed and frames have passed, its rectangle no longer blocks, and the
        // same press reaches the button beneath.
        Frames(2);
        Mouse(new Vector2(960, 540), true);
        Mouse(new Vector2(960, 540), false);
        Assert.Equal(1, under);
    }

    [Theory]
    [InlineData(8f, 12f)]
    [InlineData(20f, 20f)]
    public void ImmediateModeTextIsNeverDrawnUnderTwelvePixels(float asked, float drawn)
    {
        ImmediateUi.Install();
        // The with expression makes a changed copy, so the shared label style keeps its own font
        // size for other users.
        var style = ImmediateStyle.Label with { FontSize = asked };
        void Draw() => ImmediateUi.Label(new Rect(0, 0, 400, 40), "Sample", style);
        ImmediateUi.Add(Draw);
        Frames(1);
        // -1 stands for no text entry found, so a label that was not drawn at all fails the
        // comparison instead of passing unnoticed.
        float size = -1f;
        for (int i = 0; i < ImmediateUi.DrawList.Count; i++)
            if (ImmediateUi.DrawList[i].Kind == UiDrawKind.Text) size = ImmediateUi.DrawList[i].FontSize;
        ImmediateUi.Remove(Draw);
        Assert.Equal(drawn, size);
    }

    /// <summary>
    /// Each step queues input, runs a frame to make it current, and then calls Update by hand so
    /// that the entry reads it. An Update without a new frame would not see the next key.
    /// </summary>
    [Fact]
    public void TextEntryTypesEditsAndSubmitsWithHistory()
    {
        var entry = new TextEntry();
        var submitted = new List<string>();
        entry.Submitted += submitted.Add;
        Input.AddScriptText("give`pistol");
        Frames(1);
        entry.Update();
        // The backtick in the typed text is dropped and does not reach the entry.
        Assert.Equal("givepistol", entry.Text);
        Input.PressScriptKey(Key.Backspace);
        Frames(1);
        entry.Update();
        Input.PressScriptKey(Key.Enter);
        Frames(1);
        entry.Update();
        // Backspace took the last letter before Enter was pressed. Submitting hands over the text,
        // clears the entry and remembers the line, which Up then brings back.
        Assert.Equal(new[] { "givepisto" }, submitted);
        Assert.Equal("", entry.Text);
        Input.PressScriptKey(Key.Up);
        Frames(1);
        entry.Update();
        Assert.Equal("givepisto", entry.Text);
    }
}
