using System.Numerics;

namespace Engine;

/// <summary>The controller's way through the interface: a focus that rests on one element of the top-most layer
/// (a button, an answer, a switch, a grid cell, a slot), moved by the d-pad or the left stick to the nearest
/// element that way, with a frame drawn around it. Confirm presses it; on a carryable item it picks the item
/// up, and confirm again puts it down where the focus is (back puts it back). Left and right change a slider.
/// It shows only while the player uses the controller, and it sleeps while live play has the controller.</summary>
public sealed class UiFocus : EngineSystem
{
    const float StickPush = 0.55f, FirstRepeat = 0.38f, NextRepeat = 0.13f;

    static readonly List<RectTransform> Candidates = new();
    static RectTransform? _focused;
    static RectTransform? _carried;
    static Vector2 _carriedFrom;
    static int _heldDirection = -1;
    static double _repeatAt;
    static SceneObject? _frameObject;
    static Picture? _frame;
    static Canvas? _frameCanvas;

    public override int Order => -900;

    /// <summary>Live play has the controller (its sticks walk and look): the focus rests.</summary>
    public static bool Suspended { get; set; }

    public static RectTransform? Focused => _focused;
    public static bool Carrying => _carried is not null;

    /// <summary>The frame is on screen: there is a focus and the player is on the controller.</summary>
    public static bool Visible => _focused is not null && !Suspended && Input.LastDevice == InputDevice.Gamepad && Gamepad.IsConnected;

    public static void Install()
    {
        if (EngineLoop.GetSystem<UiFocus>() is null) EngineLoop.AddSystem(new UiFocus());
    }

    protected internal override void EarlyUpdate()
    {
        if (Suspended || !Gamepad.IsConnected)
        {
            if (_carried is not null) PutBack();
            _focused = null;
            return;
        }
        if (Input.LastDevice != InputDevice.Gamepad) return;
        if (_focused is not null && !IsCandidate(_focused)) _focused = null;
        if (_focused is null) _focused = FirstCandidate();
        if (_focused is null) return;

        int direction = ReadDirection();
        if (direction >= 0)
        {
            if ((direction == 2 || direction == 3) && _carried is null && FindAdjust(_focused) is { } adjust)
            {
                try { adjust.Adjust(direction == 2 ? -1 : 1); }
                catch (Exception e) { Log.Exception(e, "[Focus] adjusting " + _focused.Path); }
            }
            else Move(direction);
        }

        var confirm = Keyboard.Map.Button(KeyMap.Submit);
        var back = Keyboard.Map.Button(KeyMap.Back);
        if (Gamepad.Down(confirm))
        {
            Gamepad.Consume(confirm);
            Confirm();
        }
        else if (Gamepad.Down(GamepadButton.FaceUp) && _carried is null && _focused is not null)
        {
            // the other press on an item: its details (a click), where confirm would pick it up
            Gamepad.Consume(GamepadButton.FaceUp);
            UiSystem.Click(_focused);
        }
        else if (_carried is not null && Gamepad.Down(back))
        {
            // back with an item in hand puts it back, and goes no further back than that
            Gamepad.Consume(back);
            PutBack();
        }
    }

    protected internal override void LateUpdate() => UpdateFrame();

    static void Confirm()
    {
        var f = _focused;
        if (f is null) return;
        var centre = Centre(f);
        if (_carried is not null)
        {
            UiSystem.EndPress(centre);
            _carried = null;
            _focused = null;
            return;
        }
        if (FindCarryable(f) is not null)
        {
            // press, then move past the drag threshold so that the item lifts at once
            _carried = f;
            _carriedFrom = centre;
            UiSystem.BeginPress(centre);
            UiSystem.MovePress(centre + new Vector2(UiSystem.DragThreshold + 2f, 0f));
            UiSystem.MovePress(centre);
            _focused = f;
            return;
        }
        UiSystem.Click(f);
    }

    static void PutBack()
    {
        UiSystem.EndPress(_carriedFrom);
        _carried = null;
    }

    /// <summary>0 up, 1 down, 2 left, 3 right, −1 none; a held direction repeats after a pause.</summary>
    static int ReadDirection()
    {
        int d = -1;
        if (Gamepad.IsHeld(GamepadButton.DPadUp)) d = 0;
        else if (Gamepad.IsHeld(GamepadButton.DPadDown)) d = 1;
        else if (Gamepad.IsHeld(GamepadButton.DPadLeft)) d = 2;
        else if (Gamepad.IsHeld(GamepadButton.DPadRight)) d = 3;
        else
        {
            var s = Gamepad.LeftStick;
            if (s.Length() >= StickPush) d = MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X < 0 ? 2 : 3) : (s.Y > 0 ? 0 : 1);
        }
        double now = Time.RealtimeSinceStartup;
        if (d < 0) { _heldDirection = -1; return -1; }
        if (d != _heldDirection)
        {
            _heldDirection = d;
            _repeatAt = now + FirstRepeat;
            return d;
        }
        if (now < _repeatAt) return -1;
        _repeatAt = now + NextRepeat;
        return d;
    }

    static void Move(int direction)
    {
        var from = _focused;
        if (from is null) return;
        Collect();
        var origin = Centre(from);
        var way = direction switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };
        RectTransform? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var c = Candidates[i];
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            // within a cone of about 63° either side, nearest first, straight ahead preferred
            if (across > along * 2f) continue;
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is null) return;
        _focused = best;
        if (_carried is not null) UiSystem.MovePress(Centre(best));
    }

    /// <summary>Where the focus starts on a layer: its first item to carry (the bag opens on its contents, not on
    /// Close), else its first control in reading order.</summary>
    static RectTransform? FirstCandidate()
    {
        Collect();
        RectTransform? best = null;
        Vector2 bestAt = default;
        bool bestCarries = false;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var c = Candidates[i];
            var at = Centre(c);
            bool carries = FindCarryable(c) is not null;
            if (bestCarries && !carries) continue;
            // reading order: the top row first (rows a few pixels apart are one row), then from the left
            if (best is null || carries && !bestCarries || at.Y < bestAt.Y - 12f || MathF.Abs(at.Y - bestAt.Y) <= 12f && at.X < bestAt.X)
            {
                best = c;
                bestAt = at;
                bestCarries = carries;
            }
        }
        return best;
    }

    static void Collect()
    {
        Candidates.Clear();
        var canvases = UiSystem.AllCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c == _frameCanvas) continue;
            Walk(c.Transform);
        }
    }

    static void Walk(Transform t)
    {
        var o = t.Owner;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<RectTransform>() is { } rt && IsCandidate(rt)) Candidates.Add(rt);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    static bool IsCandidate(RectTransform rt)
    {
        var o = rt.Owner;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool carrying = _carried is not null;
        bool wanted = false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (comp is Focusable f)
            {
                if (carrying ? f.DropTarget : !f.OnlyWhileCarrying) wanted = true;
            }
            else if (!carrying && (comp is IPointerClickHandler || comp is ICarryable || comp is IFocusAdjust)) wanted = true;
            if (comp is Selectable s && !s.IsInteractable()) return false;
        }
        if (!wanted) return false;
        var r = rt.ScreenRect;
        if (r.Width < 4f || r.Height < 4f) return false;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        // only what a press there would reach: nothing of another layer lies over it
        var hit = UiSystem.Current?.HitTest(centre);
        return hit is not null && (hit == rt || hit.Transform.IsChildOf(rt.Transform));
    }

    static IFocusAdjust? FindAdjust(RectTransform rt)
    {
        foreach (var c in rt.Owner.Components) if (c is IFocusAdjust a && c.IsActiveAndEnabled) return a;
        return null;
    }

    static ICarryable? FindCarryable(RectTransform rt)
    {
        foreach (var c in rt.Owner.Components) if (c is ICarryable a && c.IsActiveAndEnabled) return a;
        return null;
    }

    static Vector2 Centre(RectTransform rt)
    {
        var r = rt.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>The frame: an accent outline a little outside the focused element, on a canvas over everything.</summary>
    static void UpdateFrame()
    {
        bool show = Visible && _focused is { IsDestroyed: false };
        if (!show)
        {
            if (_frameObject is { IsDestroyed: false } && _frameObject.ActiveSelf) _frameObject.SetActive(false);
            return;
        }
        if (_frameObject is null || _frameObject.IsDestroyed)
        {
            _frameCanvas = UiFactory.Canvas("[FOCUS]", 30_000);
            _frameObject = _frameCanvas.Owner;
            SceneObject.DontDestroyOnLoad(_frameObject);
            // a light frame with a dark rim outside it reads on orange buttons and on dark panels alike
            _frame = UiFactory.Picture("Frame", _frameObject.Transform, Rgba.Clear);
            _frame.OutlineColor = new Rgba(1f, 0.96f, 0.86f);
            _frame.OutlineWidth = 5f;
            _frame.CornerRadius = 12f;
            _frame.PointerTarget = false;
            var rim = UiFactory.Picture("Rim", _frame.Transform, Rgba.Clear);
            rim.OutlineColor = new Rgba(0.05f, 0.05f, 0.06f, 0.75f);
            rim.OutlineWidth = 4f;
            rim.CornerRadius = 15f;
            rim.PointerTarget = false;
            rim.RectTransform.Stretch(-4, -4, -4, -4);
        }
        if (!_frameObject.ActiveSelf) _frameObject.SetActive(true);
        float k = _frameCanvas!.ScaleFactor;
        var r = _focused!.ScreenRect;
        const float margin = 7f;
        _frame!.RectTransform.Place(Vector2.Zero, new Vector2(r.X / k - margin, r.Y / k - margin),
            new Vector2(r.Width / k + 2 * margin, r.Height / k + 2 * margin), Vector2.Zero);
    }

    protected internal override void Shutdown() => Reset();

    public static void Reset()
    {
        Candidates.Clear();
        _focused = _carried = null;
        _heldDirection = -1;
        _frameObject = null;
        _frame = null;
        _frameCanvas = null;
        Suspended = false;
    }
}
