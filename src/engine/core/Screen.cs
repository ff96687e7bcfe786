namespace Engine;

/// <summary>The size of the window (or of the virtual screen on the headless host) in pixels.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static event Action<int, int>? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Input.SetScreenSize(new System.Numerics.Vector2(width, height));
        Resized?.Invoke(width, height);
    }
}
