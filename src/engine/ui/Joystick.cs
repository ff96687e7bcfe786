using System.Numerics;

namespace Engine;

/// <summary>The on-screen stick: axes in −1..1 (vertical positive upward on the screen, so forward), the
/// deflection 0..1 and whether it is held. With a dynamic origin the stick jumps to where the thumb first
/// touches. Its down, up and drag handlers are public so that a larger area can forward its own events to
/// it. W A S D and the arrow keys drive the same values while no pointer holds it.</summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IDragWithoutThreshold
{
    Vector2 _input;
    Vector2 _restPosition;
    bool _restTaken;
    bool _pointerHeld;
    bool _keyboardHeld;

    /// <summary>The ring; its size is the stick's range.</summary>
    public RectTransform? Background { get; set; }
    /// <summary>The knob, a child of the ring, moved with the input.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>How far the knob travels, as a fraction of the ring's radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Deflection below which the input reads 0.</summary>
    public float DeadZone { get; set; }
    /// <summary>The ring moves to where the press begins, and back when it ends.</summary>
    public bool DynamicOrigin { get; set; }
    public bool KeyboardInput { get; set; } = true;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public Vector2 Direction => _input;
    /// <summary>How far the stick is pushed, 0..1.</summary>
    public float Deflection => MathF.Min(1f, _input.Length());
    public bool IsHeld => _pointerHeld || _keyboardHeld;

    RectTransform Ring => Background ?? GetComponent<RectTransform>()!;

    public void OnPointerDown(PointerEvent e)
    {
        _pointerHeld = true;
        if (DynamicOrigin)
        {
            TakeRest();
            Ring.ScreenPosition = e.Position;
        }
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_pointerHeld) return;
        var ring = Ring;
        var local = ring.ScreenToLocal(e.Position) - ring.Rect.Center;
        float radius = MathF.Max(1f, MathF.Min(ring.Rect.Width, ring.Rect.Height) * 0.5f);
        // screen y grows downward; the stick reads upward as positive
        SetInput(new Vector2(local.X, -local.Y) / radius);
    }

    public void OnPointerUp(PointerEvent e)
    {
        _pointerHeld = false;
        SetInput(Vector2.Zero);
        if (DynamicOrigin && _restTaken) Ring.AnchoredPosition = _restPosition;
    }

    void TakeRest()
    {
        if (_restTaken) return;
        _restTaken = true;
        _restPosition = Ring.AnchoredPosition;
    }

    void SetInput(Vector2 v)
    {
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < DeadZone) v = Vector2.Zero;
        _input = v;
        if (Handle is not null)
        {
            var ring = Ring;
            float radius = MathF.Min(ring.Rect.Width, ring.Rect.Height) * 0.5f * HandleRange;
            Handle.AnchoredPosition = new Vector2(v.X, -v.Y) * radius;
        }
    }

    protected internal override void Update()
    {
        if (_pointerHeld || !KeyboardInput) return;
        var keys = Keyboard.Map;
        float x = keys.Axis(KeyMap.MoveLeft, KeyMap.MoveRight), y = keys.Axis(KeyMap.MoveDown, KeyMap.MoveUp);
        // the controller's left stick pushes the on-screen stick as far as it is pushed itself
        if (x == 0f && y == 0f && Gamepad.LeftStick is { } stick && stick != Vector2.Zero) (x, y) = (stick.X, stick.Y);
        bool held = x != 0f || y != 0f;
        if (held || _keyboardHeld) SetInput(new Vector2(x, y));
        _keyboardHeld = held;
    }

    protected internal override void OnDisable()
    {
        _pointerHeld = _keyboardHeld = false;
        SetInput(Vector2.Zero);
    }
}
