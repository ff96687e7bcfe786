using System.Numerics;

namespace Engine;

/// <summary>A lamp or a fire: light from a point that fades to nothing at <see cref="Range"/>. It casts no shadow,
/// so a room's lamp is kept to its room by <see cref="Room"/>: what lies outside that box gets none of it, and the
/// light does not show through the walls onto the ground outside. <see cref="Flicker"/> makes a flame's light
/// waver. The renderer gives each draw the few lights nearest the eye that reach it.</summary>
public sealed class PointLight : Component
{
    static readonly List<PointLight> Lit = new();

    public Color32 Color = Color32.Hex(0xFFD7A0);
    public float Intensity = 1f;
    public float Range = 6f;
    /// <summary>How much a flame's light wavers, 0 (steady) to 1 (down to a third at its lowest).</summary>
    public float Flicker;
    /// <summary>The world box the light stays in (a room with its walls); empty: wherever it reaches.</summary>
    public Bounds Room = Bounds.Empty;

    public static IReadOnlyList<PointLight> All => Lit;

    /// <summary>The box the light can touch: its reach, cut to its room.</summary>
    public Bounds Reach
    {
        get
        {
            var p = Transform.Position;
            var reach = new Bounds(p - new Vector3(Range), p + new Vector3(Range));
            if (Room.IsEmpty) return reach;
            return new Bounds(Vector3.Max(reach.Min, Room.Min), Vector3.Min(reach.Max, Room.Max));
        }
    }

    /// <summary>Strength at a moment: steady, or a flame's flicker (a few unrelated waves, so it never repeats
    /// visibly, and a per-light phase so that two fires do not pulse together).</summary>
    public float IntensityAt(float time)
    {
        if (Flicker <= 0f) return Intensity;
        float phase = (GetHashCode() & 1023) * 0.37f;
        float t = time + phase;
        float wave = 0.5f * MathF.Sin(t * 7.3f) + 0.3f * MathF.Sin(t * 13.1f + 1.7f) + 0.2f * MathF.Sin(t * 23.7f + 4.1f);
        // wave runs from -1 to 1: the light stays between full and (1 - 2/3 · Flicker) of it
        return Intensity * (1f - Flicker * (0.3333f + 0.3333f * wave));
    }

    protected internal override void OnEnable()
    {
        Lit.Remove(this);
        Lit.Add(this);
    }

    protected internal override void OnDisable() => Lit.Remove(this);
    protected internal override void OnDestroy() => Lit.Remove(this);

    internal static void ClearAll() => Lit.Clear();
}
