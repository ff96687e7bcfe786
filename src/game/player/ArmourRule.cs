namespace Sources;

/// <summary>How worn armour lowers the damage the player takes.</summary>
public static class ArmourRule
{
    /// <summary>Protection is a sum of percentages; 100 or more blocks everything.</summary>
    public static float EffectiveDamage(float damage, int protection)
    {
        float effective = protection <= 0 ? damage : damage * (1f - protection / 100f);
        return effective < 0f ? 0f : effective;
    }
}
