namespace Engine;

/// <summary>How a surface is drawn: colour (multiplied with vertex colours), optional texture, emission,
/// and whether it blends. Materials are shared; the fade of one object lives on its renderer.</summary>
public sealed class Material
{
    static int _nextId;

    public Material(string name, Color32 color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    /// <summary>Identity for batching and sorting.</summary>
    public int Id { get; }
    public Color32 Color { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Light the surface gives off regardless of lighting (lamps, muzzle flashes, glowing throats).</summary>
    public Color32 Emission { get; set; } = Color32.Black;
    public float EmissionStrength { get; set; } = 1f;
    /// <summary>Drawn after opaque things, blended, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light and fog entirely (sky, icons' backgrounds).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string name) => new(name, Color)
    {
        Texture = Texture, Emission = Emission, EmissionStrength = EmissionStrength, Transparent = Transparent, Unlit = Unlit,
    };

    public override string ToString() => $"Material {Name}";
}
