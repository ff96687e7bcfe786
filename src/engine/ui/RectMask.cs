namespace Engine;

/// <summary>Clips the descendants of an element to its rectangle, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask : Component
{
    /// <summary>Insets of the clip rectangle from the element's edges, in its units.</summary>
    public float Padding { get; set; }
}
