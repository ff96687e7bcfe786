namespace Engine;

/// <summary>How a picture covers its rectangle.</summary>
public enum PictureType
{
    /// <summary>Stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and the middle stretch.</summary>
    Sliced,
    /// <summary>Only a part is shown, by <see cref="Picture.FillAmount"/> and <see cref="Picture.FillMethod"/>.</summary>
    Filled,
}
