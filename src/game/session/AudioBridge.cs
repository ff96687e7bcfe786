using Engine;

namespace Sources;

/// <summary>The few calls the level audio makes on the engine's sound sources and listener.</summary>
internal static class AudioBridge
{
    public static void AddListener(SceneObject holder) { }

    public static void MuteLevelSounds(bool mute, string exceptObjectName) { }
}
