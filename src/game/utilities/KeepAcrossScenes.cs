using Engine;

namespace Sources;

/// <summary>Makes its object survive scene loads once it comes alive (objects built with a scene only become
/// live when the scene activates, so marking them earlier would not hold).</summary>
public class KeepAcrossScenes : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(Owner);
}
