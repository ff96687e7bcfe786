/*
 * Checks the interface system end to end: canvas scaling, anchored placement, hit testing, pointer
 * events, group opacity, lookup by path, safe areas and presses that fall through to the world. A
 * typical test builds a small tree with UiFactory, then either calls Refresh or Layout and asks
 * for rectangles and hits, or sends scripted mouse input one frame at a time and reads what the
 * handlers recorded. Screen, Input, UiSystem and SafeArea are static and shared, so the
 * constructor sets the window size again for each case, and tests that switch on drawing or
 * override the safe area put that back in a finally block.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class UiTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The fixed size
    /// puts the window centre at (960, 540), which the pointer tests use as a literal, and Install
    /// comes before any use of UiSystem.Current.
    /// </summary>
    public UiTests()
    {
        Screen.SetSize(1920, 1080);
        UiSystem.Install();
    }

    /// <summary>
    /// Logs the pointer callbacks of the element it is attached to, in the order they arrive, so a
    /// test can compare whole sequences. Only enter and exit carry the element's name, because
    /// those are the calls compared across several elements.
    /// </summary>
    sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEvent e) => Calls.Add("enter " + Name);
        public void OnPointerExit(PointerEvent e) => Calls.Add("exit " + Name);
        public void OnPointerDown(PointerEvent e) => Calls.Add("down");
        public void OnPointerUp(PointerEvent e) => Calls.Add("up");
        public void OnPointerClick(PointerEvent e) => Calls.Add("click");
        public void OnBeginDrag(PointerEvent e) => Calls.Add("begin");
        public void OnDrag(PointerEvent e) => Calls.Add("drag");
        public void OnEndDrag(PointerEvent e) => Calls.Add("end");
    }

    /// <summary>
    /// Makes a picture that accepts the pointer. The pivot is passed as its centre, so the offset
    /// gives the middle of the box: anchor (0.5, 0.5) with offset (-100, 0) centres it at (860,
    /// 540) in a 1920x1080 window.
    /// </summary>
    static Picture Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var p = UiFactory.Picture(name, parent, Rgba.White);
        p.PointerTarget = true;
        p.RectTransform.Place(anchor, offset, size, new Vector2(0.5f));
        return p;
    }

    /// <summary>
    /// Sets the pointer in window pixels, then runs one frame so that the interface sees that
    /// state. One call is one sample of the mouse, so a click takes two: button held, then button
    /// released.
    /// </summary>
    static void Mouse(Vector2 at, bool left)
    {
        Input.SetScriptMouse(at, left);
        Frames(1);
    }

    /// <summary>
    /// The expected factor shows what match does: 0 follows the width and 1 the height. At
    /// 2560x1080 the width ratio is 2560/1920 = 4/3 and the height ratio 1080/1080 = 1. At 1280x720
    /// both ratios are 2/3, so match makes no difference there.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0f, 4f / 3f)]
    public void CanvasScalesFromTheReferenceResolution(int w, int h, float match, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UiFactory.Canvas("c", 0, match);
        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    /// <summary>
    /// With no match given, the factor is the smaller of the two ratios. For 1080x1350 they are
    /// 1080/1920 = 0.5625 and 1350/1080 = 1.25, so 0.5625 wins and the canvas is 1920 by 2400
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1080, 1350, 0.5625f)] // a tall window: the width decides, the height gets more units
    [InlineData(2560, 1080, 1f)] // a very wide one: the height decides
    public void AFittedCanvasKeepsTheWholeReferenceOnScreen(int w, int h, float expected)
    {
        Screen.SetSize(w, h);
        var canvas = UiFactory.Canvas("c");
        Assert.True(canvas.ExpandToFit);
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Dividing the window by the scale gives the canvas size in units, which must not fall
        // below the 1920x1080 reference on either axis. The 0.01 allows for float rounding.
        Assert.True(w / canvas.ScaleFactor >= 1920f - 0.01f && h / canvas.ScaleFactor >= 1080f - 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void AnchorsAndPivotsPlaceARectangleAtEitherWindowSize(int w, int h)
    {
        Screen.SetSize(w, h);
        var canvas = UiFactory.Canvas("c");
        // One factor serves both axes only because both window sizes in this theory are 16:9;
        // another shape would need the canvas's own ScaleFactor.
        float k = w / 1920f;
        // bottom-right corner, pivot at its own bottom-right, 20 units in from both edges
        var corner = UiFactory.Element("corner", canvas.Transform);
        corner.Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var r = corner.ScreenRect;
        // Without an explicit pivot, Place puts it at the anchor, here the box's own bottom-right
        // corner. The left edge is then 20 + 200 units from the right of the window and the top
        // edge 20 + 100 from the bottom: at 1280x720, X = 1280 - 220 * 2/3 = 1133.33 and Y = 640.
        Assert.Equal(w - 220 * k, r.X, 2);
        Assert.Equal(h - 120 * k, r.Y, 2);
        Assert.Equal(200 * k, r.Width, 2);

        // stretched over the top half with a margin, then a child centred in it with a pivot at its top-left
        var top = UiFactory.Element("top", canvas.Transform);
        // The anchors span 1920 by 540 units, and SizeDelta is added to that span. With -40 on
        // each axis and a centred pivot, the result is 1880 by 500 with 20 units free on each
        // side.
        top.AnchorMin = Vector2.Zero; top.AnchorMax = new Vector2(1, 0.5f);
        top.Pivot = new Vector2(0.5f); top.SizeDelta = new Vector2(-40, -40); top.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Rect(20 * k, 20 * k, (1920 - 40) * k, (540 - 40) * k).ToString(), top.ScreenRect.ToString());
        var child = UiFactory.Element("child", top.Transform);
        child.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), Vector2.Zero);
        // ScreenPosition is the place of the pivot, here the child's top-left corner, so it lands
        // on the centre of the upper half: (960, 270) units, or pixel (640, 180) in the smaller
        // window.
        Assert.Equal(new Vector2(960 * k, 270 * k), child.ScreenPosition);

        // moving it by screen position moves its anchored position in canvas units
        child.ScreenPosition += new Vector2(10 * k, 0);
        // The 10 * k pixels added above are divided by the canvas scale on the way back, so the
        // anchored offset grows by 10 units at either window size.
        Assert.Equal(10f, child.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The layout hangs from a reference frame of 1920x1080 units centred in the window, while the
    /// backdrop and the band reach past it to the window's edges. At 1280x1024 the scale is 2/3 and
    /// the frame is 720 pixels high, leaving 152 above and below. At 2560x1080 the scale is 1, with
    /// 320 free on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]   // tall: the frame sits in the middle, room above and below
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]   // very wide: room at the sides
    public void AReferenceFrameKeepsItsLayoutCentredWhileItsBackdropAndTopBandReachTheWindowsEdges(int w, int h)
    {
        Screen.SetSize(w, h);
        var canvas = UiFactory.Canvas("c");
        float k = canvas.ScaleFactor;
        var screen = UiFactory.Element("screen", canvas.Transform);
        screen.Owner.AddComponent<ReferenceFrame>();
        var back = UiFactory.Element("back", screen.Transform);
        back.Owner.AddComponent<CanvasEdges>();
        var band = UiFactory.Element("band", screen.Transform);
        band.Place(Vector2.Zero, Vector2.Zero, new Vector2(1920, 112));
        // Called after Place, since the band keeps its 112 unit height and only its position and
        // width are taken to the window's top, left and right edges.
        CanvasEdges.TopBand(band);
        var close = UiFactory.Element("close", band.Transform);
        close.Place(new Vector2(1, 0), new Vector2(-36, 22), new Vector2(200, 68));
        var card = UiFactory.Element("card", screen.Transform);
        card.Place(Vector2.Zero, new Vector2(40, 140), new Vector2(1010, 880));
        var list = UiFactory.Element("list", canvas.Transform);
        // With Vertical off, the frame holds its width and horizontal centring only, so this
        // element takes the full window height.
        list.Owner.AddComponent<ReferenceFrame>().Vertical = false;
        // No frame is run in this test, so layout is asked for directly before the rectangles are
        // read.
        UiSystem.Layout();

        var frame = new Rect((w - 1920 * k) / 2f, (h - 1080 * k) / 2f, 1920 * k, 1080 * k);
        AssertRect(frame, screen.ScreenRect);
        AssertRect(new Rect(frame.X + 40 * k, frame.Y + 140 * k, 1010 * k, 880 * k), card.ScreenRect);
        AssertRect(new Rect(0, 0, w, h), back.ScreenRect);
        AssertRect(new Rect(0, 0, w, 112 * k), band.ScreenRect);
        // The button is anchored to the band's right end, so it follows the window's edge and not
        // the frame's: 36 + 200 = 236 units in from the right.
        AssertRect(new Rect(w - 236 * k, 22 * k, 200 * k, 68 * k), close.ScreenRect);
        AssertRect(new Rect(frame.X, 0, frame.Width, h), list.ScreenRect);

        // a window made larger again: everything follows without being built again
        Screen.SetSize(w * 2, h * 2);
        UiSystem.Layout();
        AssertRect(new Rect(0, 0, w * 2, h * 2), back.ScreenRect);
        // Doubling both window sides doubles the scale as well, so the band is 112 * k * 2 pixels
        // high while still spanning the new width.
        AssertRect(new Rect(0, 0, w * 2, 112 * k * 2), band.ScreenRect);
    }

    /// <summary>
    /// Compares the four numbers with a tolerance of 0.05 pixel, since scales such as 2/3 leave
    /// float error, and names both rectangles when it fails.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        bool near = MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TurnedAndScaledElementsHitTestInTheirOwnSpace()
    {
        var canvas = UiFactory.Canvas("c");
        var bar = Box("bar", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
        // After a quarter turn the 400x40 bar reaches 200 pixels above and below its centre but
        // only 20 to the sides. A point 150 below is therefore inside and one 150 to the right is
        // outside, the reverse of the unturned bar.
        bar.RectTransform.Rotation = 90f;
        UiSystem.Current!.Refresh();
        Assert.Same(bar.RectTransform, UiSystem.Current.HitTest(new Vector2(960, 540 + 150)));
        Assert.Null(UiSystem.Current.HitTest(new Vector2(960 + 150, 540)));
    }

    [Fact]
    public void HitTestFindsTheTopMostAcceptingElementAndSkipsGroupsThatDoNotBlock()
    {
        var canvas = UiFactory.Canvas("c");
        var back = Box("back", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        var front = Box("front", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var label = UiFactory.Label("label", front.Transform, "x");
        var ui = UiSystem.Current!;
        // Refresh is called after each change to the tree and before the next hit test, so that
        // the test asks about the current state.
        ui.Refresh();
        Assert.Same(front.RectTransform, ui.HitTest(new Vector2(960, 540)));   // the text is no pointer target
        // A point 150 from the centre is beyond the front box, which ends at 100, and still within
        // the back one, which ends at 200.
        Assert.Same(back.RectTransform, ui.HitTest(new Vector2(960 + 150, 540)));

        var group = front.Owner.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        ui.Refresh();
        // The front box is still drawn on top, but its group lets the pointer through, so the
        // search goes on to the box behind it.
        Assert.Same(back.RectTransform, ui.HitTest(new Vector2(960, 540)));

        group.BlocksPointer = true;
        front.Transform.SetAsFirstSibling();   // drawn first, so under the back box
        ui.Refresh();
        Assert.Same(back.RectTransform, ui.HitTest(new Vector2(960, 540)));

        // An inactive element takes no hits, so the front box is found although it now lies
        // underneath.
        back.Owner.SetActive(false);
        ui.Refresh();
        Assert.Same(front.RectTransform, ui.HitTest(new Vector2(960, 540)));
        Assert.Null(ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void MaskClipsThePointerToItsRectangle()
    {
        var canvas = UiFactory.Canvas("c");
        var view = Box("view", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // The view itself must not accept the pointer, or it could answer in place of its child
        // and hide what the mask does.
        view.PointerTarget = false;
        view.Owner.AddComponent<RectMask>();
        var inside = Box("inside", view.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100));
        var ui = UiSystem.Current!;
        ui.Refresh();
        Assert.Same(inside.RectTransform, ui.HitTest(new Vector2(960 + 50, 540)));
        // The child is 600 wide and reaches 300 pixels from the centre, so 250 lies within it. The
        // mask ends at 100, and that alone makes this a miss.
        Assert.Null(ui.HitTest(new Vector2(960 + 250, 540)));
    }

    /// <summary>
    /// The pointer moves in two steps, half the distance and then all of it. With 30 there is one
    /// drag for each held step, at 15 and at 30 pixels, and the release gives up before end with no
    /// click. With 6 the steps of 3 and 6 stay under the threshold, so the press ends as a click.
    /// </summary>
    [Theory]
    [InlineData(30f, "down,begin,drag,drag,up,end")]
    [InlineData(6f, "down,up,click")]
    public void PressMoveAndReleaseGivesADragBeyondTheThresholdAndAClickBelowIt(float distance, string expected)
    {
        var canvas = UiFactory.Canvas("c");
        var box = Box("box", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var r = box.Owner.AddComponent<Recorder>();
        var at = new Vector2(960, 540);
        Mouse(at, false);
        // The first move already logged an enter; clearing it leaves only what the press, moves
        // and release cause.
        r.Calls.Clear();
        Mouse(at, true);
        Mouse(at + new Vector2(distance * 0.5f, 0), true);
        Mouse(at + new Vector2(distance, 0), true);
        Mouse(at + new Vector2(distance, 0), false);
        Assert.Equal(expected, string.Join(",", r.Calls));
    }

    [Fact]
    public void ReleaseOverAnotherElementIsNoClick()
    {
        var canvas = UiFactory.Canvas("c");
        var a = Box("a", canvas.Transform, new Vector2(0.25f), Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<Recorder>();
        var button = UiFactory.Button("b", canvas.Transform, "B");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var center = button.GetComponent<RectTransform>()!.ScreenPosition;
        Mouse(center, true);
        // (480, 270) is the centre of box a, anchored at a quarter of the window. Neither the
        // button pressed nor the box released over may count this as a click.
        Mouse(new Vector2(480, 270), true);
        Mouse(new Vector2(480, 270), false);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain("click", a.Calls);
        // Pressing and releasing on the button itself shows that the listener works, so the zero
        // above came from the moved release.
        Mouse(center, true);
        Mouse(center, false);
        Assert.Equal(1, clicks);
    }

    /// <summary>The inventory's case: a dragged item stops blocking, so the cells under it are entered and left.</summary>
    [Fact]
    public void DraggedElementThatStopsBlockingLetsEnterAndExitReachTheCellsUnderIt()
    {
        var canvas = UiFactory.Canvas("c");
        var cellA = Box("cellA", canvas.Transform, new Vector2(0.5f), new Vector2(-100, 0), new Vector2(100, 100)).Owner.AddComponent<Recorder>();
        var cellB = Box("cellB", canvas.Transform, new Vector2(0.5f), new Vector2(100, 0), new Vector2(100, 100)).Owner.AddComponent<Recorder>();
        var item = Box("item", canvas.Transform, new Vector2(0.5f), new Vector2(-100, 0), new Vector2(80, 80));
        var group = item.Owner.AddComponent<UiGroup>();
        var drag = item.Owner.AddComponent<DragFollower>();
        drag.Group = group;
        // This is the centre of both cell A and the item, so the item does not jump when
        // DragFollower moves its pivot to the pointer.
        var start = new Vector2(860, 540);
        Mouse(start, false);
        Assert.Empty(cellA.Calls);   // the item covers cell A
        Mouse(start, true);
        // Ten steps of 20 pixels go from 860 to 1060. The first is enough to start the drag, which
        // unblocks the item and lets cell A be entered. Cell A ends at 910 and is left at 920;
        // cell B begins at 1010 and is entered at 1020.
        for (int i = 1; i <= 10; i++) Mouse(start + new Vector2(20 * i, 0), true);
        Mouse(start + new Vector2(200, 0), false);
        // The lists are joined cell by cell, so order is checked within a cell and not between the
        // two. Since they must match exactly, this also proves that no press, drag or release
        // reached the cells.
        Assert.Equal(new[] { "enter cellA", "exit cellA", "enter cellB" }, cellA.Calls.Concat(cellB.Calls));
        Assert.True(group.BlocksPointer);
        Assert.Equal(new Vector2(100, 0), item.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Moves its own element with the pointer and lets the pointer through it while the drag lasts.
    /// Group must be set before the first drag, because both ends of the drag use it without a null
    /// check.
    /// </summary>
    sealed class DragFollower : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public UiGroup? Group;
        public void OnBeginDrag(PointerEvent e) => Group!.BlocksPointer = false;
        public void OnDrag(PointerEvent e) => GetComponent<RectTransform>()!.ScreenPosition = e.Position;
        public void OnEndDrag(PointerEvent e) => Group!.BlocksPointer = true;
    }

    [Fact]
    public void EnterAndExitWalkTheHierarchyBetweenTheOldAndTheNewTarget()
    {
        var canvas = UiFactory.Canvas("c");
        var cell = Box("cell", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var rc = cell.Owner.AddComponent<Recorder>();
        var q1 = Box("q1", cell.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        // Box left the pivot in the middle; moving it to the corner that matches the anchor brings
        // the whole quarter inside the cell. q1 then covers 860 to 960 and q2 covers 960 to 1060,
        // both from 440 to 540 downwards.
        q1.RectTransform.Pivot = Vector2.Zero;
        var q2 = Box("q2", cell.Transform, new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        q2.RectTransform.Pivot = new Vector2(1, 0);
        var r1 = q1.Owner.AddComponent<Recorder>();
        var r2 = q2.Owner.AddComponent<Recorder>();
        Mouse(new Vector2(960 - 50, 540 - 50), false);
        Mouse(new Vector2(960 + 50, 540 - 50), false);
        Mouse(new Vector2(100, 100), false);
        // The cell is a parent of both quarters, so going from one to the other neither leaves nor
        // enters it again. It hears one enter on arrival and one exit when the pointer moves to
        // (100, 100).
        Assert.Equal(new[] { "enter cell", "exit cell" }, rc.Calls);
        Assert.Equal(new[] { "enter q1", "exit q1" }, r1.Calls);
        Assert.Equal(new[] { "enter q2", "exit q2" }, r2.Calls);
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTreeUnlessAGroupStartsAfresh()
    {
        var canvas = UiFactory.Canvas("c");
        var outer = UiFactory.Element("outer", canvas.Transform);
        outer.Owner.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = UiFactory.Element("inner", outer.Transform);
        var innerGroup = inner.Owner.AddComponent<UiGroup>();
        innerGroup.Alpha = 0.5f;
        var leaf = UiFactory.Picture("leaf", inner.Transform, new Rgba(1, 1, 1, 0.8f));
        // Only the groups count here, 0.5 * 0.5 = 0.25; the picture's own alpha of 0.8 is left
        // out.
        Assert.Equal(0.25f, UiGroup.OpacityOf(leaf.Owner), 4);

        UiSystem.DrawingEnabled = true;
        try
        {
            Frames(1);
            Assert.Equal(1, UiSystem.DrawList.Count);
            // The drawn alpha is the group opacity times the picture's own: 0.25 * 0.8 = 0.2. Once
            // the inner group ignores its parents, only its own 0.5 remains and the result is 0.4.
            Assert.Equal(0.2f, UiSystem.DrawList[0].Color.A, 3);
            innerGroup.IgnoreParentGroups = true;
            Frames(1);
            Assert.Equal(0.4f, UiSystem.DrawList[0].Color.A, 3);
        }
        finally { UiSystem.DrawingEnabled = false; }
    }

    [Fact]
    public void ElementsAreFoundByPathSuffixAndClickedLikeAPlayerWould()
    {
        var canvas = UiFactory.Canvas("Ui");
        var screen = UiFactory.Element("ScreenMenu", canvas.Transform);
        var clicks = 0;
        var button = UiFactory.Button("m_startGameBtn", screen.Transform, "Start", onClick: () => clicks++);
        var other = UiFactory.Element("ScreenOther", canvas.Transform);
        // A second button with the same name, made inactive, shows that a plain search passes over
        // it and that only includeInactive brings it back.
        UiFactory.Button("m_startGameBtn", other.Transform, "Other").Owner.SetActive(false);

        Assert.Same(button.GetComponent<RectTransform>(), UiSystem.Find("ScreenMenu/m_startGameBtn"));
        Assert.Same(button.GetComponent<RectTransform>(), UiSystem.Find("m_startGameBtn"));
        // A path is matched by whole element names from its end, so "Menu" does not match
        // "ScreenMenu".
        Assert.Null(UiSystem.Find("Menu/m_startGameBtn"));
        Assert.Null(UiSystem.Find("ScreenOther/m_startGameBtn"));
        Assert.NotNull(UiSystem.Find("ScreenOther/m_startGameBtn", includeInactive: true));

        Assert.True(UiSystem.IsInteractable("ScreenMenu/m_startGameBtn"));
        Assert.True(UiSystem.Click("ScreenMenu/m_startGameBtn"));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Assert.False(UiSystem.IsInteractable("ScreenMenu/m_startGameBtn"));
        // The return value is not checked here, only that the count stays at 1 while the button is
        // disabled.
        UiSystem.Click("ScreenMenu/m_startGameBtn");
        Assert.Equal(1, clicks);

        // a panel over the button takes the click, as it would from a player
        button.Interactable = true;
        var cover = UiFactory.Panel("cover", canvas.Transform);
        Assert.False(UiSystem.Click("ScreenMenu/m_startGameBtn"));
        Assert.Equal(1, clicks);
        // Once the panel's group stops blocking, the same click gets through although the panel
        // still covers the button.
        cover.Owner.AddComponent<UiGroup>().BlocksPointer = false;
        Assert.True(UiSystem.Click("ScreenMenu/m_startGameBtn"));
        Assert.Equal(2, clicks);
        var group = screen.Owner.AddComponent<UiGroup>();
        // A group on a parent switches off the button below it, whose own Interactable is still
        // true.
        group.Interactable = false;
        Assert.False(UiSystem.IsInteractable("ScreenMenu/m_startGameBtn"));
    }

    [Fact]
    public void ListenersCanBeClearedAndAddedWhileTheEventRuns()
    {
        var e = new UiEvent();
        var calls = new List<int>();
        // Invoke runs the listeners present when it began. The first call records 1, then clears
        // the list and adds a new listener, yet still goes on to record 2. The added one waits for
        // the second call, which records only 3.
        e.AddListener(() => { calls.Add(1); e.RemoveAllListeners(); e.AddListener(() => calls.Add(3)); });
        e.AddListener(() => calls.Add(2));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { 1, 2, 3 }, calls);
    }

    [Fact]
    public void PanelsFitTheSafeAreaAndFollowAResize()
    {
        var canvas = UiFactory.Canvas("c");
        var panel = UiFactory.Element("panel", canvas.Transform);
        SafeArea.SetOverride(new Rect(80, 0, 1760, 1040));
        try
        {
            SafeArea.Fit(panel);
            Assert.Equal(new Rect(80, 0, 1760, 1040).ToString(), panel.ScreenRect.ToString());
            SafeArea.SetOverride(null);
            // Fit is called for the last time before the resize. The panel still fills 1280x720
            // afterwards, so what Fit sets must be relative to the window and not a size in
            // pixels.
            SafeArea.Fit(panel);
            Screen.SetSize(1280, 720);
            Assert.Equal(new Rect(0, 0, 1280, 720).ToString(), panel.ScreenRect.ToString());
        }
        finally { SafeArea.SetOverride(null); }
    }

    [Fact]
    public void APressThatNoElementTakesReportsTheWorldObjectUnderThePointer()
    {
        PhysicsWorld.Install();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        var crate = new SceneObject("Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var canvas = UiFactory.Canvas("c");
        var corner = Box("corner", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        Frames(2);
        var ui = UiSystem.Current!;
        Mouse(new Vector2(960, 540), true);
        Assert.Equal(crate, ui.Mouse.WorldHit?.Object);
        // The camera stands at z = 10 and the crate, 2 units deep around the origin, has its near
        // face at z = 1, so the hit is 9 units away.
        Assert.Equal(9f, ui.Mouse.WorldHit!.Value.Distance, 2);
        Assert.False(UiSystem.PointerOverUi);
        Mouse(new Vector2(960, 540), false);
        // The corner box covers 0 to 200 on both axes, so it takes this press. The world hit from
        // the earlier press must then be gone and not merely left unchanged.
        Mouse(new Vector2(100, 100), true);
        Assert.Null(ui.Mouse.WorldHit);
        Assert.True(UiSystem.PointerOverUi);
    }

    [Fact]
    public void APointOnTheSeamBetweenQuartersHitsOneOfThem()
    {
        var canvas = UiFactory.Canvas("c");
        // The fractional position and size put the seams between whole pixels, where rounding
        // could leave a point just outside both neighbours.
        var cell = Box("cell", canvas.Transform, Vector2.Zero, new Vector2(333.3f, 211.7f), new Vector2(97.3f, 97.3f));
        cell.PointerTarget = false;
        for (int q = 0; q < 4; q++)
        {
            var s = UiFactory.Picture("q" + q, cell.Transform, Rgba.Clear);
            s.PointerTarget = true;
            // Both operators work on whole numbers before the 0.5 is applied: q % 2 picks the
            // column and q / 2 the row. For q = 3 that gives (0.5, 0.5), the bottom-right quarter.
            s.RectTransform.AnchorMin = new Vector2(q % 2 * 0.5f, q / 2 * 0.5f);
            s.RectTransform.AnchorMax = s.RectTransform.AnchorMin + new Vector2(0.5f);
            s.RectTransform.SizeDelta = Vector2.Zero;
            s.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        var ui = UiSystem.Current!;
        ui.Refresh();
        var rt = cell.RectTransform;
        // All four quarters meet at this point. The cell itself takes no pointer, so a hit can
        // only come from a quarter; the next check tries the seam between the upper two.
        Assert.NotNull(ui.HitTest(rt.LocalToScreenPoint(rt.Rect.Center)));
        Assert.NotNull(ui.HitTest(rt.LocalToScreenPoint(new Vector2(rt.Rect.Center.X, rt.Rect.Y + 10))));
    }
}
