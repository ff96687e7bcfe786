namespace Engine;

/// <summary>A picture for materials and the interface: pixels kept on the CPU until the backend uploads them,
/// or a picture the backend drew itself (item icons).</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color32[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>Top row first; null for pictures that live only on the GPU.</summary>
    public Color32[]? Pixels { get; internal set; }
    /// <summary>The backend's handle (a GPU texture), or null before it was uploaded or on the headless host.</summary>
    public object? Native { get; set; }
    /// <summary>False while a picture the backend is to draw has not been drawn yet.</summary>
    public bool IsReady { get; internal set; } = true;

    public override string ToString() => $"Texture {Name} {Width}x{Height}";
}
