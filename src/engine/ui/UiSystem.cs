using System.Numerics;

namespace Engine;

/// <summary>Runs the interface every frame on every host: lays out the canvases, finds what is under the
/// pointer and sends pointer events (enter, exit, down, up, click, drag, drop, scroll) to the top-most
/// element that accepts them, and builds the draw list when a backend draws. Tests and automation find
/// elements by name path and click them through the same dispatch the mouse uses.</summary>
public sealed class UiSystem : EngineSystem
{
    static readonly List<Canvas> Canvases = new();
    static bool _canvasOrderDirty;
    static bool _resizeHooked;

    readonly List<Entry> _entries = new();
    readonly PointerEvent _mouse = new(-1);
    readonly PointerEvent _automation = new(-2);
    readonly PointerState _mouseState = new();
    readonly PointerState _automationState = new();
    readonly List<Transform> _search = new();

    public UiSystem() { }

    /// <summary>The running system (null before <see cref="Install"/>).</summary>
    public static UiSystem? Current { get; private set; }

    public override int Order => -1000;

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Finds world objects under the pointer when no element takes it (set by the physics module).</summary>
    public static IWorldPointerCaster? WorldCaster { get; set; } = new CameraPointerCaster();

    /// <summary>Set by a backend that draws: only then is the draw list built.</summary>
    public static bool DrawingEnabled { get; set; }

    /// <summary>This frame's drawing of every canvas, in order.</summary>
    public static UiDrawList DrawList { get; } = new();

    /// <summary>The mouse pointer's state (pointer −1).</summary>
    public PointerEvent Mouse => _mouse;

    /// <summary>True when the mouse is over an element that takes the pointer (so the game should not act on the click).</summary>
    public static bool PointerOverUi { get; private set; }

    /// <summary>Adds the interface system to the engine loop (once).</summary>
    public static UiSystem Install()
    {
        var existing = EngineLoop.GetSystem<UiSystem>();
        if (existing is not null) return existing;
        var system = new UiSystem();
        EngineLoop.AddSystem(system);
        Current = system;
        if (!_resizeHooked)
        {
            _resizeHooked = true;
            Screen.Resized += static (_, _) => RectTransform.InvalidateAll();
        }
        return system;
    }

    internal static void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal static void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);
    internal static void CanvasOrderChanged() => _canvasOrderDirty = true;

    /// <summary>The canvases in drawing order.</summary>
    public static IReadOnlyList<Canvas> AllCanvases { get { SortCanvases(); return Canvases; } }

    static void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        // stable: equal orders keep the order they were enabled in
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = i - 1;
            while (j >= 0 && Canvases[j].SortOrder > c.SortOrder) { Canvases[j + 1] = Canvases[j]; j--; }
            Canvases[j + 1] = c;
        }
    }

    int _screenW, _screenH;

    protected internal override void EarlyUpdate()
    {
        if (Screen.Width != _screenW || Screen.Height != _screenH)
        {
            _screenW = Screen.Width; _screenH = Screen.Height;
            RectTransform.InvalidateAll();
        }
        Layout();
        Collect();
        ProcessMouse();
    }

    protected internal override void LateUpdate() => Layout();

    protected internal override void Render()
    {
        if (!DrawingEnabled) return;
        Layout();
        Collect();
        var list = DrawList;
        list.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Opacity <= 0f) continue;
            list.Clip = e.Clip;
            list.HasClip = e.HasClip;
            if (e.HasClip && (e.Clip.Width <= 0 || e.Clip.Height <= 0)) continue;
            try { e.Graphic.Populate(list, e.Opacity); }
            catch (Exception ex) { Log.Exception(ex, $"[Ui] drawing {e.Graphic}"); }
        }
        list.HasClip = false;
    }

    protected internal override void Shutdown()
    {
        if (Current == this) Current = null;
        Canvases.Clear();
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        for (int i = Canvases.Count - 1; i >= 0; i--)
            if (Canvases[i].IsDestroyed) Canvases.RemoveAt(i);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Runs every layout and content-size fitter, across then down.</summary>
    public static void Layout()
    {
        SortCanvases();
        for (int axis = 0; axis < 2; axis++)
            for (int i = 0; i < Canvases.Count; i++)
            {
                var c = Canvases[i];
                if (!c.IsActiveAndEnabled || IsNested(c)) continue;
                LayoutAxis(c.Transform, axis);
            }
    }

    static void LayoutAxis(Transform t, int axis)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        if (axis == 0)
        {
            // frames and edges work out both axes at once, parents before their children
            var frame = o.GetComponent<ReferenceFrame>();
            if (frame is not null && frame.Enabled) frame.Fit();
            var edges = o.GetComponent<CanvasEdges>();
            if (edges is not null && edges.Enabled) edges.Fit();
        }
        var fitter = o.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.Enabled) fitter.Fit(axis);
        var group = o.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) group.Arrange(axis);
        for (int i = 0; i < t.ChildCount; i++) LayoutAxis(t.GetChild(i), axis);
    }

    static bool IsNested(Canvas c)
    {
        for (var p = c.Transform.Parent; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    // ---------------------------------------------------------------- collection and hit testing

    struct Entry
    {
        public Graphic Graphic;
        public float Opacity;
        public bool Blocks;
        public Rect Clip;
        public bool HasClip;
    }

    void Collect()
    {
        _entries.Clear();
        SortCanvases();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsActiveAndEnabled || IsNested(c)) continue;
            Walk(c.Transform, 1f, true, default, false);
        }
    }

    void Walk(Transform t, float opacity, bool blocks, Rect clip, bool hasClip)
    {
        var o = t.Owner;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var group = o.GetComponent<UiGroup>();
        if (group is not null && group.Enabled)
        {
            if (group.IgnoreParentGroups) { opacity = group.Alpha; blocks = group.BlocksPointer; }
            else { opacity *= group.Alpha; blocks &= group.BlocksPointer; }
        }
        var graphic = o.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled)
            _entries.Add(new Entry { Graphic = graphic, Opacity = opacity, Blocks = blocks, Clip = clip, HasClip = hasClip });
        var mask = o.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && o.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.ScreenRect;
            if (mask.Padding != 0f)
            {
                var m = rt.LocalToScreen;
                float k = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
                r = r.Inset(mask.Padding * k, mask.Padding * k, mask.Padding * k, mask.Padding * k);
            }
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), opacity, blocks, clip, hasClip);
    }

    /// <summary>The top-most element under a screen point that takes the pointer, or null.</summary>
    public RectTransform? HitTest(Vector2 screenPoint)
    {
        if (ImmediateUi.BlocksPoint(screenPoint)) return null;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Blocks || !e.Graphic.PointerTarget) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            if (e.Graphic.HitTest(screenPoint)) return e.Graphic.RectTransform;
        }
        return null;
    }

    /// <summary>Every element under a screen point that takes the pointer, top-most first (for tools and tests).</summary>
    public void HitTestAll(Vector2 screenPoint, List<RectTransform> results)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Blocks || !e.Graphic.PointerTarget) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            if (e.Graphic.HitTest(screenPoint)) results.Add(e.Graphic.RectTransform);
        }
    }

    /// <summary>Lays out and collects now, so that hit tests see changes made since the frame began.</summary>
    public void Refresh()
    {
        Layout();
        Collect();
    }

    // ---------------------------------------------------------------- pointer dispatch

    sealed class PointerState
    {
        public readonly List<SceneObject> Hovered = new();
        public SceneObject? HoverTarget;
        public SceneObject? PressClickHandler;
        public bool WasPressed;
    }

    void ProcessMouse()
    {
        var pos = Input.MousePosition;
        bool down = Input.UiMouseButtonDown(0);
        bool up = Input.UiMouseButtonUp(0);
        bool held = Input.UiMouseButton(0);
        // a captured pointer is the player's aim, not a cursor: the interface hears nothing of it, and a press
        // it held when the capture came ends over nothing
        bool captured = Input.PointerCaptured;
        if (captured)
        {
            down = held = false;
            up = _mouseState.WasPressed;
        }
        var hit = captured ? null : HitTest(pos);
        PointerOverUi = hit is not null;
        _mouse.Delta = pos - _mouse.Position;
        _mouse.Position = pos;
        _mouse.ScrollDelta = Input.UiMouseWheel;
        _mouse.WorldHit = null;
        if (hit is null && WorldCaster is not null && (down || up || held))
        {
            try { if (WorldCaster.Cast(pos, out var w)) _mouse.WorldHit = w; }
            catch (Exception e) { Log.Exception(e, "[Ui] world ray cast"); }
        }
        // a press that began before this system saw it has no target: only a fresh press counts
        if (!_mouseState.WasPressed && held && !down) held = false;
        Dispatch(_mouse, _mouseState, hit, down, held || down, up && _mouseState.WasPressed);
        if (_mouse.ScrollDelta != 0f && hit is not null)
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hit.Owner), _mouse, static (h, e) => h.OnScroll(e));
    }

    void Dispatch(PointerEvent pe, PointerState state, RectTransform? hit, bool down, bool held, bool up)
    {
        pe.Hovered = hit;
        UpdateHover(pe, state, hit?.Owner);

        if (down)
        {
            pe.ResetUsed();
            pe.IsPressed = true;
            state.WasPressed = true;
            pe.PressPosition = pe.Position;
            pe.EligibleForClick = true;
            pe.Dragging = false;
            pe.PressedElement = hit;
            var hitObject = hit?.Owner;
            var downHandler = FindHandler<IPointerDownHandler>(hitObject);
            var clickHandler = FindHandler<IPointerClickHandler>(hitObject);
            Send<IPointerDownHandler>(downHandler, pe, static (h, e) => h.OnPointerDown(e));
            pe.PointerPress = downHandler ?? clickHandler;
            state.PressClickHandler = clickHandler;
            pe.PointerDrag = FindHandler<IDragHandler>(hitObject) ?? FindHandler<IBeginDragHandler>(hitObject);
        }

        if (state.WasPressed && held && !up)
        {
            if (pe.PointerDrag is not null && !pe.Dragging
                && (Vector2.Distance(pe.Position, pe.PressPosition) >= DragThreshold || FindHandler<IDragWithoutThreshold>(pe.PointerDrag) == pe.PointerDrag))
            {
                pe.Dragging = true;
                pe.EligibleForClick = false;
                Send<IBeginDragHandler>(pe.PointerDrag, pe, static (h, e) => h.OnBeginDrag(e));
            }
            if (pe.Dragging && pe.Delta != Vector2.Zero && pe.PointerDrag is not null)
                Send<IDragHandler>(pe.PointerDrag, pe, static (h, e) => h.OnDrag(e));
        }

        if (up && state.WasPressed)
        {
            if (pe.Dragging && pe.Delta != Vector2.Zero && pe.PointerDrag is not null)
                Send<IDragHandler>(pe.PointerDrag, pe, static (h, e) => h.OnDrag(e));
            pe.IsPressed = false;
            state.WasPressed = false;
            Send<IPointerUpHandler>(pe.PointerPress, pe, static (h, e) => h.OnPointerUp(e));
            var clickHandler = FindHandler<IPointerClickHandler>(hit?.Owner);
            if (pe.EligibleForClick && clickHandler is not null && clickHandler == state.PressClickHandler)
                Send<IPointerClickHandler>(clickHandler, pe, static (h, e) => h.OnPointerClick(e));
            if (pe.Dragging)
            {
                Send<IDropHandler>(FindHandler<IDropHandler>(hit?.Owner), pe, static (h, e) => h.OnDrop(e));
                Send<IEndDragHandler>(pe.PointerDrag, pe, static (h, e) => h.OnEndDrag(e));
            }
            pe.Dragging = false;
            pe.EligibleForClick = false;
            pe.PointerPress = null;
            pe.PointerDrag = null;
            pe.PressedElement = null;
            state.PressClickHandler = null;
        }
    }

    /// <summary>Exit to the objects the pointer left and enter to those it reached, up to their common ancestor.</summary>
    void UpdateHover(PointerEvent pe, PointerState state, SceneObject? target)
    {
        if (target == state.HoverTarget && (target is null || !target.IsDestroyed)) return;
        var hovered = state.Hovered;
        if (target is null)
        {
            for (int i = hovered.Count - 1; i >= 0; i--) SendExit(hovered[i], pe);
            hovered.Clear();
            state.HoverTarget = null;
            return;
        }
        // keep the ancestors shared by the old and new chains
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var h = hovered[i];
            if (!h.IsDestroyed && target.Transform.IsChildOf(h.Transform)) continue;
            SendExit(h, pe);
            hovered.RemoveAt(i);
        }
        _search.Clear();
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (hovered.Contains(t.Owner)) break;
            _search.Add(t);
        }
        for (int i = _search.Count - 1; i >= 0; i--)
        {
            var o = _search[i].Owner;
            hovered.Add(o);
            SendTo<IPointerEnterHandler>(o, pe, static (h, e) => h.OnPointerEnter(e));
        }
        state.HoverTarget = target;
    }

    static void SendExit(SceneObject o, PointerEvent pe)
    {
        if (o.IsDestroyed) return;
        SendTo<IPointerExitHandler>(o, pe, static (h, e) => h.OnPointerExit(e));
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.Owner;
        }
        return null;
    }

    static void Send<T>(SceneObject? target, PointerEvent pe, Action<T, PointerEvent> call) where T : class
    {
        if (target is null) return;
        SendTo(target, pe, call);
    }

    static void SendTo<T>(SceneObject target, PointerEvent pe, Action<T, PointerEvent> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, pe); }
            catch (Exception e) { Log.Exception(e, $"[Ui] {typeof(T).Name} on {target.Name}"); }
        }
    }

    // ---------------------------------------------------------------- finding and clicking by path

    /// <summary>The first element (active ones first) whose names from the top end with the '/'-separated
    /// <paramref name="path"/>, such as "ScreenMenu/m_startGameBtn"; null when there is none.</summary>
    public static RectTransform? Find(string path, bool includeInactive = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        SortCanvases();
        RectTransform? inactive = null;
        for (int i = Canvases.Count - 1; i >= 0; i--)
        {
            var c = Canvases[i];
            if (IsNested(c)) continue;
            var found = FindIn(c.Transform, path, ref inactive);
            if (found is not null) return found;
        }
        return includeInactive ? inactive : null;
    }

    static RectTransform? FindIn(Transform t, string path, ref RectTransform? inactive)
    {
        var rt = t.Owner.GetComponent<RectTransform>();
        if (rt is not null && rt.MatchesPathSuffix(path))
        {
            if (t.Owner.ActiveInHierarchy) return rt;
            inactive ??= rt;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = FindIn(t.GetChild(i), path, ref inactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Active and usable: active in the hierarchy, its control (if any) interactable, and no group above it
    /// stops it being used or hit.</summary>
    public static bool IsInteractable(RectTransform element)
    {
        var o = element.Owner;
        if (!o.ActiveInHierarchy) return false;
        if (o.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return false;
        return UiGroup.InteractableAt(o) && UiGroup.BlocksAt(o);
    }

    public static bool IsInteractable(string path) => Find(path) is { } rt && IsInteractable(rt);

    /// <summary>Clicks an element the way a player would: the pointer goes to its centre, presses and releases
    /// through the same dispatch as the mouse. False (with a log line) when the element is not found or
    /// something else is on top of it there.</summary>
    public static bool Click(string path)
    {
        var rt = Find(path);
        if (rt is null) { Log.Warning($"[Ui] click: no active element \"{path}\""); return false; }
        return Click(rt);
    }

    public static bool Click(RectTransform element)
    {
        var system = Current ?? Install();
        system.Refresh();
        var r = element.Rect;
        var point = element.LocalToScreenPoint(r.Center);
        var hit = system.HitTest(point);
        if (hit is null || !hit.Transform.IsChildOf(element.Transform))
        {
            Log.Warning($"[Ui] click: {element.Path} is covered by {(hit is null ? "nothing that takes the pointer" : hit.Path)} at its centre");
            return false;
        }
        var pe = system._automation;
        pe.Delta = point - pe.Position;
        pe.Position = point;
        system.Dispatch(pe, system._automationState, hit, true, true, false);
        pe.Delta = Vector2.Zero;
        system.Dispatch(pe, system._automationState, hit, false, false, true);
        system.UpdateHover(pe, system._automationState, null);
        return true;
    }

    /// <summary>Presses the automation pointer at a screen point and keeps it down (a controller carrying an item
    /// in the bag): <see cref="MovePress"/> drags it, <see cref="EndPress"/> lets go.</summary>
    public static void BeginPress(Vector2 point)
    {
        var system = Current ?? Install();
        var pe = system._automation;
        system.Refresh();
        pe.Delta = point - pe.Position;
        pe.Position = point;
        system.Dispatch(pe, system._automationState, system.HitTest(point), true, true, false);
    }

    public static void MovePress(Vector2 point)
    {
        var system = Current ?? Install();
        var pe = system._automation;
        if (!system._automationState.WasPressed) return;
        system.Refresh();
        pe.Delta = point - pe.Position;
        pe.Position = point;
        system.Dispatch(pe, system._automationState, system.HitTest(point), false, true, false);
    }

    public static void EndPress(Vector2 point)
    {
        var system = Current ?? Install();
        var pe = system._automation;
        if (!system._automationState.WasPressed) return;
        MovePress(point);
        system.Refresh();
        pe.Delta = Vector2.Zero;
        system.Dispatch(pe, system._automationState, system.HitTest(point), false, false, true);
        system.UpdateHover(pe, system._automationState, null);
    }

    /// <summary>The automation pointer is pressed (and maybe dragging).</summary>
    public static bool AutomationPressed => Current?._automationState.WasPressed == true;

    /// <summary>Drags the automation pointer from one screen point to another in <paramref name="steps"/>, one
    /// dispatch per step, as a player's press, move and release (for tests of drag and drop).</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var system = Current ?? Install();
        var pe = system._automation;
        var state = system._automationState;
        system.Refresh();
        pe.Delta = from - pe.Position;
        pe.Position = from;
        system.Dispatch(pe, state, system.HitTest(from), true, true, false);
        for (int i = 1; i <= steps; i++)
        {
            system.Refresh();
            var p = Vector2.Lerp(from, to, i / (float)steps);
            pe.Delta = p - pe.Position;
            pe.Position = p;
            system.Dispatch(pe, state, system.HitTest(p), false, true, false);
        }
        system.Refresh();
        pe.Delta = Vector2.Zero;
        system.Dispatch(pe, state, system.HitTest(to), false, false, true);
        system.UpdateHover(pe, state, null);
    }
}
