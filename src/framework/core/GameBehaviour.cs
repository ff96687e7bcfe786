using Engine;

namespace GameFramework;

/// <summary>A component that is registered with the core while it is enabled.</summary>
[Obsolete("Register with the core explicitly (Game.Add / Game.Remove).")]
public abstract class GameBehaviour : Component
{
    protected override void OnEnable() => Game.Add(this);
    protected override void OnDisable() => Game.Remove(this);
}
