namespace Engine;

/// <summary>The 32 object layers: the numbers objects carry in <see cref="SceneObject.Layer"/> and their names.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int EnemyPart = 10;
    public const int Ground = 11;
    public const int Environment = 12;
    public const int Interactive = 13;
    public const int Projectile = 14;
    public const int Ragdoll = 15;
    /// <summary>Roofs and canopies: solid to bullets, bodies and the camera, but nobody walks on them.</summary>
    public const int Roof = 16;

    static readonly string[] Names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[EnemyPart] = "EnemyPart";
        n[Ground] = "Ground";
        n[Environment] = "Environment";
        n[Interactive] = "Interactive";
        n[Projectile] = "Projectile";
        n[Ragdoll] = "Ragdoll";
        n[Roof] = "Roof";
        return n;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a free layer (the game's own layers beyond the built-in ones).</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name ?? "";
    }
}
