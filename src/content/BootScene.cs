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
        var game = new SceneObject("[GAME]");
        game.AddComponent<Sources.GameInitializator>();
        // the one ad adapter, published at launch so that its users can subscribe before it is initialized
        game.AddComponent<Sources.MediationAdsNetwork>();
        // advertising starts when play first begins, unless the tutorial holds it until it is complete
        game.AddComponent<Sources.AdsStarter>();
        // counts play time toward the online rewards from launch, in every scene
        game.AddComponent<Sources.OnlineRewardsController>();
        Ui.GameInterface.Build();
        // probes the configured address, only where the run may reach outside hosts; play never needs it
        game.AddComponent<Sources.CheckInternetController>();
    }
}
