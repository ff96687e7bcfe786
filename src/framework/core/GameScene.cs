using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>The marker of a scene: it registers the scene's listed objects once the framework is initialized,
/// runs the wake pass once it is ready, and releases the scene's objects from the core when the scene goes.</summary>
public class GameScene : Component
{
    public const string ObjectName = "[SCENE]";

    /// <summary>Scene objects, components or data assets of this scene to register, in order.</summary>
    public object[] Objects = Array.Empty<object>();

    /// <summary>Called after the scene's objects are registered and before the wake pass.</summary>
    public virtual void Setup() { }

    protected override void Start()
    {
        if (Owner.Name != ObjectName) Owner.Name = ObjectName;
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (!Game.GameState.Initialized) yield return null;
        var core = Game.Core;
        if (core is null) yield break;
        core.Add(this);
        foreach (var entry in Objects)
        {
            switch (entry)
            {
                case null: break;
                case SceneObject obj:
                    foreach (var c in obj.Components)
                        if (c is not GameScene) core.Add(c);
                    break;
                case Component or DataBase:
                    core.Add(entry);
                    break;
            }
        }
        try { Setup(); }
        catch (Exception e) { Log.Exception(e, $"[{GetType().Name}] Setup"); }
        while (!Game.GameState.Ready) yield return null;
        core.Activate();
        Game.GameApplication.FireOnSceneLoaded(SceneManager.ActiveScene.Name);
    }

    protected override void OnDestroy()
    {
        Game.Core?.Clear();
    }
}
