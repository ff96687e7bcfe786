using Engine;
using GameFramework;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Ads;

/// <summary>The data-consent question of the game's advertising: put at launch by the starter beside the adapter,
/// answered in the framework's window, kept in the preference store at once, told to the SDK, and changed later in
/// the settings.</summary>
public class AdsConsentTests : GameTest, IDisposable
{
    readonly WindowAdsConsent _window;
    readonly MediationAdsNetwork _ads;

    public AdsConsentTests()
    {
        RegisterData();
        LocalMobileAds.ResetSettings();
        var canvas = UiFactory.Canvas("UI", 10);
        _window = WindowAdsConsent.Create(canvas.Transform);
        WindowSettings.Create(canvas.Transform);
        canvas.Owner.AddComponent<GameModuleUI>();
        _ads = AdsBootstrap.EnsureAdapter();
        _ads.Owner.AddComponent<AdsStarter>();
        Frames(40);
    }

    void IDisposable.Dispose()
    {
        LocalMobileAds.ResetSettings();
        AdsStart.ResetForTests();
        Dispose();
    }

    static DataOptions Options => GameServiceLocator.Options!;

    /// <summary>The answer as the preference store holds it now, read into a fresh record.</summary>
    static PrivacyDataConsent Stored()
    {
        var record = new DataOptions();
        ((GameCore)GameFramework.Game.Core!).LoadSession(record);
        return record.PrivacyDataConsent;
    }

    [Fact]
    public void TheQuestionIsPutAtLaunchKeptTheMomentItIsAnsweredAndNotPutAgain()
    {
        Assert.Equal(PrivacyDataConsent.Request, Options.PrivacyDataConsent);
        Assert.True(_window.Owner.ActiveInHierarchy);

        Assert.True(UiSystem.Click("WindowAdsConsent/Panel/DeniedButton"));
        Frames(30);
        Assert.False(_window.Owner.ActiveInHierarchy);
        // in the store before any save of the game: a crash now does not ask again
        Assert.Equal(PrivacyDataConsent.Denied, Stored());

        // advertising starts later, at the end of the guide, and tells the SDK the refusal
        LocalMobileAds.Settings.UserConsent = ConsentStatus.Accepted;
        Assert.True(AdsStart.Begin());
        Assert.Equal(ConsentStatus.Denied, LocalMobileAds.Settings.UserConsent);

        // the next launch finds the answer and leaves the window down
        Assert.False(AdsConsent.AskIfUnanswered());
        Frames(30);
        Assert.False(_window.Owner.ActiveInHierarchy);
        Assert.Equal(PrivacyDataConsent.Denied, Options.PrivacyDataConsent);
    }

    [Fact]
    public void AQuestionPutAsideWithTheBackKeyIsPutAgainAtTheNextLaunch()
    {
        Input.PressScriptKey(Key.Escape);
        Frames(30);
        Assert.False(_window.Owner.ActiveInHierarchy);
        Assert.Equal(PrivacyDataConsent.Request, Options.PrivacyDataConsent);
        Assert.False(AdsConsent.Personalised);

        Assert.True(AdsConsent.AskIfUnanswered());
        Frames(40);
        Assert.True(_window.Owner.ActiveInHierarchy);
        Assert.True(UiSystem.Click("WindowAdsConsent/Panel/AcceptButton"));
        Frames(2);
        Assert.Equal(PrivacyDataConsent.Granted, Stored());
    }

    [Fact]
    public void TheSettingsSwitchChangesTheAnswerAndTheRunningSdkHearsIt()
    {
        var settings = Sources.Game.UI!.Get<WindowSettings>()!;
        var toggle = settings.m_personalisedAdsToggle!;
        settings.Show();
        // a question still open reads as "no", as the advertisements treat it
        Assert.False(toggle.IsOn);

        // switched in the settings while the question is up: the answer is given and the window goes
        AdsStart.Begin();
        toggle.IsOn = true;
        Frames(30);
        Assert.Equal(PrivacyDataConsent.Granted, Options.PrivacyDataConsent);
        Assert.Equal(ConsentStatus.Accepted, LocalMobileAds.Settings.UserConsent);
        Assert.False(_window.Owner.ActiveInHierarchy);
        Assert.Equal(PrivacyDataConsent.Granted, Stored());

        toggle.IsOn = false;
        Frames(2);
        Assert.Equal(ConsentStatus.Denied, LocalMobileAds.Settings.UserConsent);
        Assert.Equal(PrivacyDataConsent.Denied, Stored());
        settings.Hide();
        Frames(30);
        settings.Show();
        Assert.False(toggle.IsOn);
    }
}
