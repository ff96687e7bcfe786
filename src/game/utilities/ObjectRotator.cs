using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Spins an object about its own axes on real time, so it keeps turning while the game is paused.</summary>
public class ObjectRotator : Component
{
    public Vector3 _rotationAxis = new(0f, 45f, 0f);
    public Action? _onShown;
    public Action? _onHidden;
    protected Transform? _cachedTransform;

    protected override void Awake() => _cachedTransform ??= Transform;
    protected override void OnEnable() => _onShown?.Invoke();
    protected override void OnDisable() => _onHidden?.Invoke();
    protected override void Update() => _cachedTransform?.Rotate(_rotationAxis * Time.UnscaledDeltaTime);
}
