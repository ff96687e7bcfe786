namespace Engine;

/// <summary>How a filled picture grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep about the centre from the bottom (0), left (1), top (2) or right (3), clockwise unless told otherwise.</summary>
    Radial,
}
