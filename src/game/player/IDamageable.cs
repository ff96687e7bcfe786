using Engine;

namespace Sources;

/// <summary>Something a shot can hurt or set off: a zombie (by the part hit), an explosive barrel, a gas tank,
/// a shooting-range target.</summary>
public interface IDamageable
{
    /// <summary>A hit of <paramref name="damage"/> on <paramref name="part"/>, the collider the shot touched.</summary>
    void TakeHit(Collider part, float damage);
}
