/*
 * Sets a sound source's spatial blend in every late update from its squared distance to a listener
 * transform, using squared limits cached on enable, while event handlers keep its volume and mute
 * current.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Next to a level sound: blends it from flat (near the listener) to fully positional (far away), and
/// keeps its volume and mute on the sound options.</summary>
public class SpatialFader : Component
{
    public Transform? m_listener;
    public AudioSource? m_source;
    public float m_sqrMinDist;
    public float m_sqrMaxDist;

    protected override void Awake()
    {
        Sources.Game.OnChangeGameState -= OnChangeGameState;
        Sources.Game.OnChangeGameState += OnChangeGameState;
        Sources.Game.Application.OnChangeOptions -= OnChangeOptions;
        Sources.Game.Application.OnChangeOptions += OnChangeOptions;
    }

    protected override void OnDestroy()
    {
        Sources.Game.OnChangeGameState -= OnChangeGameState;
        Sources.Game.Application.OnChangeOptions -= OnChangeOptions;
    }

    protected override void OnEnable()
    {
        m_source = GetComponent<AudioSource>();
        if (m_source is null) return;
        if (Sources.Game.Options is { } options) OnChangeOptions(options);
        // Squared once here so that LateUpdate needs no square root; a distance limit changed
        // later counts only after the next enable.
        m_sqrMinDist = m_source.MinDistance * m_source.MinDistance;
        m_sqrMaxDist = m_source.MaxDistance * m_source.MaxDistance;
        // Keeps a camera already taken from OnChangeGameState. While this stays null, LateUpdate
        // leaves the blend alone.
        m_listener ??= MainAudioListener.Instance?.ListenerTransform;
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state == Gameplay.e_GameState.GAMEPLAY_IS_READY && Camera.Main is { } camera) m_listener = camera.Transform;
    }

    void OnChangeOptions(DataOptions options)
    {
        if (m_source is null) return;
        m_source.Volume = options.SoundVolume;
        m_source.Mute = options.SoundMute;
    }

    protected override void LateUpdate()
    {
        if (m_source is null || m_listener is null) return;
        float d2 = Vector3.DistanceSquared(Transform.Position, m_listener.Position);
        float range = m_sqrMaxDist - m_sqrMinDist;
        // Linear in squared distance: with limits 2 and 10, a distance of 6 gives (36 - 4) / 96,
        // about 0.33. Equal or reversed limits give fully positional sound and avoid a division by
        // zero.
        m_source.SpatialBlend = range > 0f ? Math.Clamp((d2 - m_sqrMinDist) / range, 0f, 1f) : 1f;
    }
}
