using Engine;

namespace Content.Locations;

/// <summary>Marks a named spot of a location with what it is for, so that the game's components can be
/// attached to it by name and the quest content can refer to it.</summary>
public sealed class LocationHook : Component
{
    public LocationHookKind Kind;
    /// <summary>Door identifier, chest identifier, character name key or sound name, by kind.</summary>
    public string Id = "";
    /// <summary>Distance to activate (do-action), fade distance (ambient sound).</summary>
    public float Radius;
    public System.Numerics.Vector3 Size;
    public LocationItem[] Items = [];
    /// <summary>Zombies that wander a route from the start of play.</summary>
    public int Count;
    /// <summary>Free parameters: zombie kinds of a spawner, a character's role, a trader's id.</summary>
    public string Note = "";
}
