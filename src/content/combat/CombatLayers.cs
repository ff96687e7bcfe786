using Engine;

namespace Content.Combat;

/// <summary>Which layers block, stop the aim or stand under the feet in a fight, and which never touch.</summary>
public static class CombatLayers
{
    /// <summary>The level's solid shapes: what the camera keeps in front of it and the feet stand on. Roofs
    /// count, so that the aim stops on a canopy and a tent's slope holds the player and the camera out.</summary>
    public const int Ground = (1 << Layers.Default) | (1 << Layers.Ground) | (1 << Layers.Environment) | (1 << Layers.Roof);
    /// <summary>What the player's capsule cannot walk through: the level and the zombies' bodies.</summary>
    public const int PlayerBlockers = Ground | (1 << Layers.EnemyPart) | (1 << Layers.Interactive);
    /// <summary>Where the aim point lands: everything solid but the player and flying things.</summary>
    public const int AimStops = Ground | (1 << Layers.EnemyPart) | (1 << Layers.Interactive);

    /// <summary>Parts of one ragdoll must not push each other apart, and the player's own parts stay out of
    /// its capsule's way.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(Layers.EnemyPart, Layers.EnemyPart);
        Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Ragdoll);
        Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Player);
        Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.EnemyPart);
        Physics.IgnoreLayerCollision(Layers.Projectile, Layers.Player);
        Physics.IgnoreLayerCollision(Layers.Projectile, Layers.Ragdoll);
        Physics.IgnoreLayerCollision(Layers.Interactive, Layers.Player);
        Physics.IgnoreLayerCollision(Layers.Interactive, Layers.EnemyPart);
    }
}
