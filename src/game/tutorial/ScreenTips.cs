using Engine;

namespace Sources;

/// <summary>Loading tips: each time it comes up, one of its tips is shown, chosen at random, and the rest hidden.</summary>
public class ScreenTips : Component
{
    public SceneObject?[] textTips = [];

    protected override void OnEnable()
    {
        if (textTips.Length == 0) return;
        for (int i = 0; i < textTips.Length; i++) textTips[i]?.SetActive(false);
        textTips[EngineRandom.Range(0, textTips.Length)]?.SetActive(true);
    }
}
