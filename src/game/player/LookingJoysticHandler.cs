using Engine;

namespace Sources;

/// <summary>Marks the look joystick's object so that the game can find it; it has no behaviour of its own.</summary>
public class LookingJoysticHandler : Component
{
    public static LookingJoysticHandler? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
