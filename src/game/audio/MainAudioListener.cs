using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The one listener of level sounds: it follows whatever camera is the main one and mutes every
/// level sound while the player's camera is off (loading and full-screen screens).</summary>
public class MainAudioListener : ITick
{
    public const string ObjectName = "[MAIN_AUDIO_LISTENER]";
    /// <summary>The sound module's own players live on this object and are never muted here.</summary>
    public const string SoundModuleObjectName = "HandleRoutine_Sound";

    static MainAudioListener? _instantiate;
    protected SceneObject? m_mainAudioListener;

    public static MainAudioListener? Instance => _instantiate is { m_mainAudioListener.IsDestroyed: false } ? _instantiate : null;

    /// <summary>Creates the listener once per run; later calls do nothing.</summary>
    public static MainAudioListener Create()
    {
        if (Instance is { } existing) return existing;
        return new MainAudioListener();
    }

    public MainAudioListener()
    {
        if (Instance is not null) return;
        _instantiate = this;
        m_mainAudioListener = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(m_mainAudioListener);
        AudioBridge.AddListener(m_mainAudioListener);
        Game.Ticks?.Add(this);
        Game.OnEnablePlayerCamera -= OnEnablePlayerCamera;
        Game.OnEnablePlayerCamera += OnEnablePlayerCamera;
    }

    public Transform? ListenerTransform => m_mainAudioListener?.Transform;

    public void OnTick(float dt)
    {
        var t = m_mainAudioListener?.Transform;
        if (t is null) return;
        var camera = Camera.Main;
        if (camera is not null) t.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        else t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public void OnEnablePlayerCamera(bool enable) => MuteAllLevelSounds(!enable);

    public static void MuteAllLevelSounds(bool mute)
    {
        if (Instance is null) return;
        AudioBridge.MuteLevelSounds(mute, SoundModuleObjectName);
    }

    /// <summary>Forgets the instance (tests start the run anew).</summary>
    public static void ResetForTests() => _instantiate = null;
}
