using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Where combat tells the interface what happened: damage indicators, damage numbers and items
/// taken (a zombie's health bar follows the zombie's own event). The in-game screen plugs its widgets in; until then every call is harmless.</summary>
public static class CombatFeedback
{
    /// <summary>An indicator pointing at the world position the damage came from.</summary>
    public static Action<Vector3> ShowDamageIndicator = static _ => { };
    /// <summary>A damage number floating up at a transform.</summary>
    public static Action<string, Transform> CreatePopupDamageText = static (_, _) => { };
    /// <summary>A taken item to announce, with the message to show above it.</summary>
    public static Action<string, ItemBase> ShowReceivedItem = static (_, _) => { };

    public static void Reset()
    {
        ShowDamageIndicator = static _ => { };
        CreatePopupDamageText = static (_, _) => { };
        ShowReceivedItem = static (_, _) => { };
    }
}
