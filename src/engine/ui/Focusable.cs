namespace Engine;

/// <summary>Marks an element the controller's focus may rest on although it takes no click of its own (a grid
/// cell, an equipment slot). <see cref="DropTarget"/> ones are where a carried item can be put down.</summary>
public sealed class Focusable : Component
{
    public bool DropTarget { get; set; }
    /// <summary>Only while an item is carried (an empty cell is nothing to press otherwise).</summary>
    public bool OnlyWhileCarrying { get; set; }
}
