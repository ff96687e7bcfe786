using Engine;

namespace Sources;

/// <summary>The few calls the level audio makes on the engine's sound sources and listener.</summary>
internal static class AudioBridge
{
    public static void AddListener(SceneObject holder)
    {
        if (holder.GetComponent<AudioListener>() is null) holder.AddComponent<AudioListener>();
    }

    /// <summary>Hushes or lets speak every sound source in the loaded scenes but those on the named object; a
    /// source the sound option mutes stays muted when the hush is lifted.</summary>
    public static void MuteLevelSounds(bool mute, string exceptObjectName)
    {
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>(true))
            if (source.Owner.Name != exceptObjectName) source.Silenced = mute;
    }
}
