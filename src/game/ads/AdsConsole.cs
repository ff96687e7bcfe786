/*
 * Carries out the console's "ads" words by driving the adapter, the start gate, the consent record
 * and the interstitial pacing that the game itself uses, so a command changes live state. Run
 * picks a branch by the first word, ignoring case, and returns the line to print. Wrong words or a
 * wrong word count leave through ConsoleRefusal, while a command that came at the wrong moment
 * gets an ordinary reply. Commands that need an adapter create it if it is missing.
 */
using Engine;
using Sources.LocalAds;

namespace Sources;

/// <summary>The developer console's "ads" commands: start the adapter before the tutorial would, switch load
/// failures on and off, close the advertisement on screen.</summary>
public static class AdsConsole
{
    /// <summary>
    /// Printed for a bare "ads" and appended to the refusals of unknown commands, so a new branch
    /// in Run needs its words here too.
    /// </summary>
    public const string Usage = "ads init | ads start | ads hold | ads fail on|off | ads close | ads consent yes|no|ask | ads interstitials on|off|auto | ads pace START BETWEEN";

    /// <summary>Runs "ads ..." with the words after "ads"; returns the line the console prints.</summary>
    public static string Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return Usage;
        switch (args[0].ToLowerInvariant())
        {
            // Connects the adapter directly, past AdsStart, so a tutorial hold stays set and
            // InterstitialPacing.Check keeps answering Tutorial; "start" drops the hold.
            case "init":
            {
                var adapter = AdsBootstrap.EnsureAdapter();
                if (adapter.Manager is not null) return "ads: already initialized";
                adapter.Init();
                return "ads: initialized";
            }
            case "start":
                return AdsStart.Begin() ? "ads: started" : "ads: already started";
            case "hold":
                // A hold only stops OnPlayBegins from starting advertising, so it is refused once
                // the adapter has its manager.
                if (AdsStart.Started) return "ads: already started";
                AdsStart.HoldForTutorial();
                return "ads: held until \"ads start\"";
            // The guards count the words, so "ads fail" or "ads fail maybe" matches neither case
            // and ends in the default refusal.
            case "fail" when args.Count == 2 && args[1].Equals("on", StringComparison.OrdinalIgnoreCase):
                LocalMobileAds.Settings.FailLoads = true;
                return "ads: loads fail from now on";
            case "fail" when args.Count == 2 && args[1].Equals("off", StringComparison.OrdinalIgnoreCase):
                LocalMobileAds.Settings.FailLoads = false;
                return "ads: loads succeed from now on";
            case "close":
            {
                var manager = MediationAdsNetwork.Instance?.Manager;
                if (manager?.Overlay is null) return "ads: nothing on screen";
                // An interstitial can be closed only once its countdown has run (see
                // AdOverlay.CanClose).
                return manager.CloseAd() ? "ads: closed" : "ads: it cannot be closed yet";
            }
            case "consent" when args.Count == 2:
                switch (args[1].ToLowerInvariant())
                {
                    case "yes": AdsConsent.Set(true); return "ads: personalised advertisements agreed to";
                    case "no": AdsConsent.Set(false); return "ads: personalised advertisements refused";
                    case "ask":
                        if (GameFramework.GameServiceLocator.Options is not { } options) throw new ConsoleRefusal("no options record");
                        options.PrivacyDataConsent = GameFramework.PrivacyDataConsent.Request;
                        return "ads: the consent question is put again";
                }
                throw new ConsoleRefusal("unknown command; " + Usage);
            case "interstitials" when args.Count == 2:
                switch (args[1].ToLowerInvariant())
                {
                    case "on": InterstitialPacing.Enabled = true; return "ads: interstitials come over the bag and the map, as paced";
                    case "off": InterstitialPacing.Enabled = false; return "ads: no interstitials over the bag and the map";
                    // Null hands the choice back to InterstitialPacing.Check, which then goes by
                    // whether the run is headless.
                    case "auto": InterstitialPacing.Enabled = null; return "ads: interstitials in a window only";
                }
                throw new ConsoleRefusal("unknown command; " + Usage);
            case "pace" when args.Count == 3:
            {
                // Zero is accepted and switches that delay off; "ads pace 0 0" still leaves the
                // wait after a rebirth advertisement.
                if (!int.TryParse(args[1], out int start) || !int.TryParse(args[2], out int between) || start < 0 || between < 0)
                    return "ads: pace needs two whole numbers of seconds";
                // EnsureAdapter does not start advertising, so the pace can be set beforehand.
                var adapter = AdsBootstrap.EnsureAdapter();
                adapter.InterstitialStartDelay = start;
                adapter.DelayBetweenShowsInterstitial = between;
                return $"ads: the first interstitial {start} s after the start, then {between} s between full-screen advertisements";
            }
            default:
                throw new ConsoleRefusal("unknown command; " + Usage);
        }
    }
}
