using Engine;
using GameFramework;

namespace Sources;

/// <summary>When the free refill can next be taken, on the device's clock, and the period it was worked out with.</summary>
public class FreeGazolineSession : DataSession
{
    /// <summary>The moment from which the free refill can be taken (the name is kept: saved games use it).</summary>
    public DateTimeSerializable LastPickUpGazoline;
    public int LastPeriodValue;

    public FreeGazolineSession()
    {
        // a new player gets the first refill at once
        LastPickUpGazoline = DeviceClock.Now.AddMinutes(-PeriodMinutes);
    }

    public static int PeriodMinutes => Game.Config?.FreeGazolineEveryMinutes ?? 60;

    public bool IsAvailable(DateTime now) => now >= LastPickUpGazoline.DateTime;

    /// <summary>The record registered with the core, registered (and so loaded) on first use.</summary>
    public static FreeGazolineSession Current
    {
        get
        {
            var found = Game.Get<FreeGazolineSession>();
            if (found is not null) return found;
            var created = new FreeGazolineSession();
            return Game.Add(created) as FreeGazolineSession ?? (s_unregistered ??= created);
        }
    }

    static FreeGazolineSession? s_unregistered;

    public static void ResetForTests() => s_unregistered = null;
}
