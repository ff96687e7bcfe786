/*
 * Subscribes to the session's ShowFPS change event and passes each value to the counter object
 * until destroyed.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The overlay of developer utilities: shows or hides the frame-rate counter as the settings say.</summary>
public class UtilsCanvas : Component, IAwake
{
    public SceneObject? _fpsCounter;
    SettingsSession? _settings;

    protected override void Awake() => Game.Add(this);

    public void OnAwake()
    {
        var settings = Game.SettingsSession;
        // OnAwake can run again, perhaps with another session: dropping both subscriptions first
        // keeps one handler in place.
        if (_settings is not null) _settings.OnChangeShowFPS -= OnChangeShowFPS;
        settings.OnChangeShowFPS -= OnChangeShowFPS;
        settings.OnChangeShowFPS += OnChangeShowFPS;
        _settings = settings;
        // The event reports changes only, so the present value is applied here.
        OnChangeShowFPS(settings.ShowFPS);
    }

    protected override void OnDestroy()
    {
        if (_settings is not null) _settings.OnChangeShowFPS -= OnChangeShowFPS;
    }

    void OnChangeShowFPS(bool show) => _fpsCounter?.SetActive(show);
}
