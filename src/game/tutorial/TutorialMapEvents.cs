using Engine;

namespace Sources;

/// <summary>The world map's point events as the guide hears them: a point selected, a trip to a point begun.</summary>
public static class TutorialMapEvents
{
    public static event Action<Component> Select = delegate { };
    public static event Action<Component> Goto = delegate { };

    public static void RaiseSelect(Component point) => Select(point);
    public static void RaiseGoto(Component point) => Goto(point);
}
