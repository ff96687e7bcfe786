using Engine;

namespace GameFramework;

/// <summary>The player's options: sound and music, vibration, notifications and the data-consent answer.
/// Every setter marks the record dirty, even with an unchanged value, so that one change notification follows.</summary>
[Serializable]
public class DataOptions : DataSession, IGlobal, IGameModule
{
    [SerializeField] bool _soundMute;
    [SerializeField] float _soundVolume = 1f;
    [SerializeField] bool _musicMute;
    [SerializeField] float _musicVolume = 1f;
    [SerializeField] bool _vibration = true;
    [SerializeField] bool _notifications = true;
    [SerializeField] PrivacyDataConsent _privacyDataConsent = PrivacyDataConsent.Unknow;

    [NonSerialized] public bool IsDirty;

    public Type ServiceInterface => typeof(DataOptions);

    public bool SoundMute { get => _soundMute; set { _soundMute = value; IsDirty = true; } }
    public float SoundVolume { get => _soundVolume; set { _soundVolume = value; IsDirty = true; } }
    public bool MusicMute { get => _musicMute; set { _musicMute = value; IsDirty = true; } }
    public float MusicVolume { get => _musicVolume; set { _musicVolume = value; IsDirty = true; } }
    public bool Vibration { get => _vibration; set { _vibration = value; IsDirty = true; } }
    public bool Notifications { get => _notifications; set { _notifications = value; IsDirty = true; } }
    public PrivacyDataConsent PrivacyDataConsent { get => _privacyDataConsent; set { _privacyDataConsent = value; IsDirty = true; } }
}
