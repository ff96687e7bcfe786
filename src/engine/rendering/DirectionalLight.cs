namespace Engine;

/// <summary>The sun (or the evening sky's one strong light): shines along its object's forward and casts
/// the scene's shadows. The most recently enabled one lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    static readonly List<DirectionalLight> Active = new();

    public Color32 Color = Color32.Hex(0xFFE2B8);
    public float Intensity = 1.1f;
    public bool Shadows = true;
    /// <summary>How dark a fully shadowed surface gets, 0 (no shadow) to 1 (only ambient light).</summary>
    public float ShadowStrength = 0.85f;

    public static DirectionalLight? Main
    {
        get
        {
            for (int i = Active.Count - 1; i >= 0; i--)
                if (Active[i].IsActiveAndEnabled) return Active[i];
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        Active.Remove(this);
        Active.Add(this);
    }

    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);

    internal static void ClearAll() => Active.Clear();
}
