/*
 * Builds one anonymous object from the live map screen, its fuel panels and the player's session.
 * Registration hands over the producer itself, not a result, so the values are read when the
 * producer runs. It only reads state, and a missing screen, panel or session turns into null,
 * false or an empty list instead of an exception.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "worldMap" section of the state dump: what the map shows, the tank and the three refills (its
/// console words are in <see cref="WorldMapConsole"/>).</summary>
public static class WorldMapStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("worldMap", Produce);
    }

    /// <summary>
    /// Looked up again on each access rather than cached; null when there is no interface module.
    /// </summary>
    internal static ScreenWorldMap? Screen => GameModuleUI.Instance?.Get<ScreenWorldMap>();

    static object? Produce()
    {
        var screen = Screen;
        // Without a session the whole "fuel" entry is null, even if the panels exist.
        var session = Game.ExistingPlayerSession;
        var points = new List<object>();
        if (screen is not null)
        {
            foreach (var p in screen.m_mapPoints)
            {
                // Points with no map data are skipped, so the list can be shorter than the
                // screen's own.
                if (p?.MapData is not { } map) continue;
                // A hidden cost tag gives null, so leftover label text is not reported as a price.
                points.Add(new
                {
                    scene = map.Scene,
                    visible = p.Owner.ActiveSelf,
                    locked = p.m_locked is { ActiveSelf: true },
                    quest = p.m_questBadge is { ActiveSelf: true },
                    cost = p.m_costTag is { ActiveSelf: true } ? p.m_costLabel?.Value : null,
                });
            }
        }
        var free = Find<FreeGazolinePanel>(screen);
        var buy = Find<BuyGazolineForGold>(screen);
        var ads = Find<AdsGazolineReward>(screen);
        var freeSession = Game.Get<FreeGazolineSession>();
        // Litres are rounded to two decimals, so 12.3456 reads 12.35; the date uses the invariant
        // round-trip format, independent of the machine's locale.
        return new
        {
            shown = screen?.IsShown ?? false,
            travelling = screen?.IsTravelling ?? false,
            current = Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene,
            selected = screen?.m_selectedMapPoint?.MapData?.Scene,
            go = screen?.m_btnGo is { Owner.ActiveSelf: true },
            cost = screen?.m_costTransition?.Value,
            info = screen?.m_levelInfo?.Value,
            notEnoughFuel = screen?.m_notEnoughFuel is { Owner.ActiveSelf: true } t ? t.Value : null,
            points,
            fuel = session is null ? null : new
            {
                litres = MathF.Round(session.GazolineLiters, 2),
                tank = GazolinePanel.TankSize,
                gauge = screen?.m_gazolinePanel?.m_gazolineValue?.Value,
                nextFree = freeSession?.LastPickUpGazoline.DateTime.ToString("o", CultureInfo.InvariantCulture),
                free = free is null ? null : new
                {
                    available = free.m_pickUpBtn?.Interactable ?? false,
                    timer = free.m_timerPeriod is { Owner.ActiveSelf: true } ? free.m_timerPeriod.Value : null,
                    amount = free.m_amountLiters?.Value,
                },
                buyInteractable = buy?.m_buyBtn?.Interactable ?? false,
                adsInteractable = ads?.m_adsBtn?.Interactable ?? false,
            },
        };
    }

    /// <summary>
    /// Inactive children are included so that a closed panel still reports its values.
    /// </summary>
    static T? Find<T>(ScreenWorldMap? screen) where T : Component
        => screen?.Owner.GetComponentInChildren<T>(includeInactive: true);
}
