using Engine;

namespace Sources;

/// <summary>Plays a clip on the object's sound player whenever its animator enters the named state (a step,
/// a swing, a reload), restarting it if it was still playing.</summary>
public class PlaySoundScript : Component
{
    public AudioClip? soundClip;
    /// <summary>The animator state this sound belongs to.</summary>
    public string stateName = "";
    Animator? _animator;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        if (_animator is null) return;
        _animator.StateEntered -= OnStateEntered;
        _animator.StateEntered += OnStateEntered;
    }

    protected override void OnDisable()
    {
        if (_animator is not null) _animator.StateEntered -= OnStateEntered;
    }

    void OnStateEntered(int layer, string state)
    {
        if (state != stateName || soundClip is null || _animator is null) return;
        var player = _animator.GetComponent<AudioSource>() ?? _animator.Owner.AddComponent<AudioSource>();
        player.Stop();
        player.Clip = soundClip;
        player.Play();
    }
}
