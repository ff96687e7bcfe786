/*
 * Packs a set of the 32 layers into one immutable int, so editing a mask yields a new value and
 * the original stays as it was. Masks are built from names or numbers, with names resolved through
 * the Layers table. The implicit conversions let a mask go straight into the int layerMask
 * parameters of the physics queries.
 */
namespace Engine;

/// <summary>A set of layers as a bit mask (bit n = layer n), convertible to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    /// <summary>
    /// Casting to uint turns a negative layer into a huge number, so one comparison rejects both
    /// ends. Without it C# would shift by the low five bits only, and layer 33 would test bit 1.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | (1 << layer));
    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            // Unknown or empty names come back as -1. "Player" (8) and "Ground" (11) give 256 +
            // 2048 = 2304.
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static LayerMask FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
            if ((uint)layer < Layers.Count) mask |= 1 << layer;
        return new LayerMask(mask);
    }

    public static string LayerToName(int layer) => Layers.LayerToName(layer);
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
