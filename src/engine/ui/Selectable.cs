namespace Engine;

/// <summary>The base of controls a player uses (buttons, toggles, sliders): an interactable flag that groups
/// above can override, and the looks of the normal, hovered, pressed and disabled states shown on a target
/// graphic by tint and, when given, by a texture of its own.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Texture? _normalTexture;
    bool _normalTextureTaken;

    public bool Interactable { get => _interactable; set => _interactable = value; }
    /// <summary>The graphic that shows the state (the control's own picture by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);
    /// <summary>Seconds a tint takes to change (real time).</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public Texture? HoverTexture { get; set; }
    public Texture? PressedTexture { get; set; }
    public Texture? DisabledTexture { get; set; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Usable now: its own flag, enabled, active, and no group above says otherwise.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && UiGroup.InteractableAt(Owner);

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled :
        IsPressed ? SelectableState.Pressed :
        IsHovered || IsFocused ? SelectableState.Hover : SelectableState.Normal;

    /// <summary>Chosen from the keyboard (the arrows): it looks as it does under the pointer.</summary>
    public bool IsFocused { get; set; }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyLook(true);

    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
        ApplyLook(true);
    }

    protected internal override void Update() => ApplyLook(false);

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyLook(bool instant)
    {
        var g = TargetGraphic;
        if (g is null) return;
        var state = State;
        var target = state switch
        {
            SelectableState.Disabled => DisabledTint,
            SelectableState.Pressed => PressedTint,
            SelectableState.Hover => HoverTint,
            _ => NormalTint,
        };
        if (instant || FadeDuration <= 0f) g.StateTint = target;
        else
        {
            float t = Math.Clamp(Time.UnscaledDeltaTime / FadeDuration, 0f, 1f);
            var c = g.StateTint;
            g.StateTint = new Rgba(c.R + (target.R - c.R) * t, c.G + (target.G - c.G) * t, c.B + (target.B - c.B) * t, c.A + (target.A - c.A) * t);
        }
        if (g is Picture p && (HoverTexture ?? PressedTexture ?? DisabledTexture) is not null)
        {
            if (!_normalTextureTaken) { _normalTexture = p.Texture; _normalTextureTaken = true; }
            p.Texture = state switch
            {
                SelectableState.Disabled => DisabledTexture ?? _normalTexture,
                SelectableState.Pressed => PressedTexture ?? HoverTexture ?? _normalTexture,
                SelectableState.Hover => HoverTexture ?? _normalTexture,
                _ => _normalTexture,
            };
        }
    }

    public virtual void OnPointerEnter(PointerEvent e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEvent e) => IsHovered = false;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;
}
