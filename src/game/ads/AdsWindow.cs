using Engine;

namespace Sources;

/// <summary>Two button actions that open the bag or the world map and put an interstitial advertisement over
/// the screen when one is ready. The screen opens either way.</summary>
public class AdsWindow : Component
{
    public void ShowAdsAndWOpenInventory() => OpenWithInterstitial(ScreenGameplay.ScreenInventoryName);

    public void ShowAdsAndOpenMap() => OpenWithInterstitial(ScreenGameplay.ScreenWorldMapName);

    /// <summary>Shows the screen of that type name, then an interstitial if the adapter has one ready. False when
    /// this build has no such screen (nothing is shown then, not even the advertisement).</summary>
    public static bool OpenWithInterstitial(string screenTypeName)
    {
        if (!ScreenGameplay.ShowByName(screenTypeName)) return false;
        var adapter = MediationAdsNetwork.Instance;
        if (adapter is not null && adapter.InterstitialIsReady) adapter.ShowInterstitial();
        return true;
    }
}
