using Engine;


namespace Content;

/// <summary>The game's first scene: the hub's initializer and the interface, both of which live on through
/// every later scene.</summary>
public static class BootScene
{
    public const string Name = "boot";

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        _ = new SceneObject("Boot");
        new SceneObject("[GAME]").AddComponent<Sources.GameInitializator>();
    }
}
