using Engine;

namespace Sources;

/// <summary>Makes sure the game has its one ad adapter, on an object that survives scene loads.</summary>
public static class AdsBootstrap
{
    public const string ObjectName = "[ADS]";

    public static MediationAdsNetwork EnsureAdapter()
    {
        if (MediationAdsNetwork.Instance is { IsDestroyed: false } existing) return existing;
        var holder = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<MediationAdsNetwork>();
    }
}
