namespace Engine;

/// <summary>Where a window stands on the desktop and how big it is, in screen pixels. A width or height of 0
/// means "not known yet" (the window opens where the desktop puts it).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool HasSize => Width > 0 && Height > 0;
}
