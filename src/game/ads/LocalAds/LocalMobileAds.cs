namespace Sources.LocalAds;

/// <summary>Entry point of the local mediation SDK: its settings and the building of managers.</summary>
public static class LocalMobileAds
{
    /// <summary>The settings every manager reads; set them before <see cref="MediationManager.Initialize"/>.</summary>
    public static AdSettings Settings { get; private set; } = new();

    /// <summary>A manager with the SDK's own defaults; call <see cref="MediationManager.Initialize"/> to start it.</summary>
    public static MediationManager BuildManager() => new(Settings);

    /// <summary>Back to default settings (tests).</summary>
    public static void ResetSettings() => Settings = new AdSettings();
}
