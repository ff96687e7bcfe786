namespace GameFramework;

/// <summary>Queues a delivery on the registered events module, for modules that send their own notifications.</summary>
public static class GameEventsExtention
{
    public static void SendEvent(this Delegate? d, object?[]? args)
    {
        if (d is null) return;
        var events = Game.Core?.GetService<GameEvents>();
        if (events is null)
        {
            // no core yet (or it is gone): deliver at once rather than lose the notification
            d.FireUnique(args);
            return;
        }
        events.Send(d, args);
    }
}
