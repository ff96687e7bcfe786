namespace GameFramework;

/// <summary>The analytics service: named events and screen visits, optionally with parameters.</summary>
public interface IAnalitics
{
    void Event(string @event);
    void Event(string @event, IDictionary<string, object> @params);
    void ScreenVisit(string screen);
    void ScreenVisit(string screen, IDictionary<string, object> @params);
}
