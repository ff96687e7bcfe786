using Engine;

namespace Sources;

/// <summary>Turns a cloud layer slowly about its own up axis on game time, so it stands still in a pause.</summary>
public class CloudsRotation : Component
{
    public float m_speedRotation = 0.5f;
    protected Transform? m_cacheTransform;

    protected override void Awake() => m_cacheTransform ??= Transform;

    protected override void LateUpdate()
        => m_cacheTransform?.Rotate(new System.Numerics.Vector3(0f, m_speedRotation * Time.DeltaTime, 0f));
}
