namespace Engine;

/// <summary>Something the world pass draws: a mesh with a material, its world bounds, shadow flags and a
/// per-object fade. Registers itself with <see cref="RenderWorld"/> while enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Float property that fades the object: 1 opaque, -1 invisible.</summary>
    public const string TransparentProperty = "_Transparent";

    public Material? Material;
    public bool CastShadows = true;
    public bool ReceiveShadows = true;
    float _transparent = 1f;

    /// <summary>Opacity 0..1 from the fade property.</summary>
    public float Opacity => Mathx.Clamp01((_transparent + 1f) * 0.5f);
    public bool IsFaded => _transparent < 0.999f;
    internal int WorldSlot = -1;

    public abstract Mesh? Mesh { get; }
    public abstract Bounds WorldBounds { get; }

    /// <summary>Sets a float property of this object's drawing ("_Transparent" is the fade; others are ignored).</summary>
    public void SetFloat(string name, float value)
    {
        if (name == TransparentProperty) _transparent = Mathx.Clamp(value, -1f, 1f);
    }

    public float GetFloat(string name) => name == TransparentProperty ? _transparent : 0f;

    protected internal override void OnEnable() => RenderWorld.Add(this);
    protected internal override void OnDisable() => RenderWorld.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Remove(this);
}
