using Engine;

namespace Sources;

/// <summary>Two button actions that open the bag or the world map and put an interstitial advertisement over
/// the screen when one is ready and <see cref="InterstitialPacing"/> allows it. The screen opens either way. The
/// gameplay screen's bag and map buttons (and the bag key) go through here.</summary>
public class AdsWindow : Component
{
    public void ShowAdsAndWOpenInventory() => OpenWithInterstitial(ScreenGameplay.ScreenInventoryName);

    public void ShowAdsAndOpenMap() => OpenWithInterstitial(ScreenGameplay.ScreenWorldMapName);

    /// <summary>Shows the screen of that type name, then an interstitial if the adapter has one ready. False when
    /// this build has no such screen (nothing is shown then, not even the advertisement).</summary>
    public static bool OpenWithInterstitial(string screenTypeName)
    {
        if (!ScreenGameplay.ShowByName(screenTypeName)) return false;
        InterstitialPacing.TryShow();
        return true;
    }
}
