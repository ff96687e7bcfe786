/*
 * Writes each event and screen visit to the log at info level, with parameters appended by
 * Listing, so calls can be followed without a real service.
 */
using System.Text;
using Engine;

namespace GameFramework;

/// <summary>Stands in for the analytics service: events are written to the log.</summary>
public sealed class DummyGameModuleAnalitics : IAnalitics, IGameModule
{
    public Type ServiceInterface => typeof(IAnalitics);

    public void Event(string @event) => Log.Info("[DummyAnalitics: Event]: " + @event);
    public void Event(string @event, IDictionary<string, object> @params) => Log.Info("[DummyAnalitics: Event]: " + @event + Listing(@params));
    public void ScreenVisit(string screen) => Log.Info("[DummyAnalitics: ScreenVisit]: " + screen);
    public void ScreenVisit(string screen, IDictionary<string, object> @params) => Log.Info("[DummyAnalitics: ScreenVisit]: " + screen + Listing(@params));

    static string Listing(IDictionary<string, object>? parameters)
    {
        // Parameters a=1 and b=2 give a line break, then "  a=1" and "  b=2" on their own lines;
        // null or empty parameters leave just the line break.
        var text = new StringBuilder("\n");
        if (parameters is not null)
            foreach (var (key, value) in parameters) text.Append("  ").Append(key).Append('=').Append(value).Append('\n');
        return text.ToString();
    }
}
