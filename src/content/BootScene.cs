using Engine;

namespace Content;

/// <summary>The game's first scene: an empty stage that the framework's start-up fills.</summary>
public static class BootScene
{
    public const string Name = "boot";

    [SceneBuilder(Name)]
    static void Build(Scene scene)
    {
        _ = new SceneObject("Boot");
    }
}
