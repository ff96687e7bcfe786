using Engine;
using GameFramework;

namespace Sources;

/// <summary>The data-consent question of the game's advertising. It is put at the first launch, over the loading
/// screen and long before advertising can start: an unanswered options record turns to a pending request, which
/// brings up the framework's consent window. The answer lives in the options record and is written to the
/// preference store the moment it is given, so the question is asked once; the ad adapter passes it to the SDK when
/// advertising starts and whenever it changes, and the settings' switch changes it later. A question dismissed
/// with the back key stays pending (nothing personalised meanwhile) and is asked again at the next launch.</summary>
public static class AdsConsent
{
    static readonly Action<DataOptions> OnChangeOptions = KeepAnswer;
    static PrivacyDataConsent _kept = PrivacyDataConsent.Unknow;

    public static PrivacyDataConsent Answer => GameServiceLocator.Options?.PrivacyDataConsent ?? PrivacyDataConsent.Unknow;

    /// <summary>True once the player has agreed or disagreed.</summary>
    public static bool Answered => Answer is PrivacyDataConsent.Granted or PrivacyDataConsent.Denied;

    /// <summary>True only when the player agreed to personalised advertisements.</summary>
    public static bool Personalised => Answer == PrivacyDataConsent.Granted;

    /// <summary>Puts the question unless it was answered: the pending request is announced at the end of the frame
    /// and the consent window shows itself. Also starts keeping the answer in the store. False when answered.</summary>
    public static bool AskIfUnanswered()
    {
        var options = GameServiceLocator.Options;
        if (options is null) return false;
        _kept = options.PrivacyDataConsent;
        GameServiceLocator.Application.OnChangeOptions -= OnChangeOptions;
        GameServiceLocator.Application.OnChangeOptions += OnChangeOptions;
        if (Answered) return false;
        if (options.PrivacyDataConsent != PrivacyDataConsent.Request)
        {
            Log.Info("[AdsConsent] asking whether advertisements may be personalised");
            options.PrivacyDataConsent = PrivacyDataConsent.Request;
        }
        else
        {
            // pending from a launch that left it unanswered: the window shows itself when it wakes
            options.IsDirty = true;
        }
        return true;
    }

    /// <summary>The settings' switch: agree or disagree from now on.</summary>
    public static void Set(bool personalised)
    {
        if (GameServiceLocator.Options is { } options)
            options.PrivacyDataConsent = personalised ? PrivacyDataConsent.Granted : PrivacyDataConsent.Denied;
    }

    /// <summary>A new answer goes to the preference store at once, not only when the game is left: a crash before
    /// then would ask again.</summary>
    static void KeepAnswer(DataOptions options)
    {
        var answer = options.PrivacyDataConsent;
        if (answer == _kept || answer is not (PrivacyDataConsent.Granted or PrivacyDataConsent.Denied)) return;
        _kept = answer;
        if (GameFramework.Game.Core is not { } core) return;
        core.SaveSession(options);
        PreferenceStore.Current.Flush();
        Log.Info("[AdsConsent] answer kept: " + answer);
    }

    public static void ResetForTests()
    {
        GameServiceLocator.Application.OnChangeOptions -= OnChangeOptions;
        _kept = PrivacyDataConsent.Unknow;
    }
}
