namespace Sources;

/// <summary>The one damage falloff of every explosion: full damage in the inner third of the radius, half in
/// the middle third, a third in the outer third, nothing beyond.</summary>
public static class BlastFalloff
{
    public static float Damage(float radius, float damage, float distance)
    {
        if (distance <= radius / 3f) return damage;
        if (distance <= 2f * radius / 3f) return damage / 2f;
        if (distance <= radius) return damage / 3f;
        return 0f;
    }
}
