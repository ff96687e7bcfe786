namespace Engine;

/// <summary>Discrete suits most bodies; the continuous modes keep fast bodies (bullets, thrown grenades) from
/// passing through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
