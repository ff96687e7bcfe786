using Engine;

namespace Sources;

/// <summary>Something near the player that offers a button in the world (a drop, a door, a chest, a
/// character): what the button says, what it stands by, and what pressing it does.</summary>
public interface IWorldButton
{
    /// <summary>The button's words now (a door's change as it opens).</summary>
    WorldButtonVerb ButtonVerb { get; }

    /// <summary>What the button stands by: the thing itself; a character's button goes over its head.</summary>
    Transform ButtonAnchor { get; }

    void PressWorldButton();
}
