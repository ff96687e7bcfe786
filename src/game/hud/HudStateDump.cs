/*
 * Takes a snapshot of the gameplay screen for the state dump, reading the live widgets each time
 * the section is produced, so it reports what the display holds and not the game data behind it.
 * Produce gathers the values, Overlay finds the damage overlay in the scene, and Number is the
 * parser the console words share.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "hud" section of the state dump: what the gameplay screen shows (its console words are in
/// <see cref="HudConsole"/>).</summary>
public static class HudStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("hud", Produce);
    }

    /// <summary>
    /// Gives null when the gameplay screen doesn't exist; the game over screen is optional and only
    /// leaves its own entry null.
    /// </summary>
    static object? Produce()
    {
        var screen = GameModuleUI.Instance?.Get<ScreenGameplay>();
        if (screen is null) return null;
        var over = GameModuleUI.Instance?.Get<ScreenGameOver>();
        // Text on a switchable panel is reported only while that panel is active, since a hidden
        // label can still hold its last value: with the ammo panel off, clip and spare are both
        // null. Health and weapon name are read without such a check. Fractions are rounded to
        // three decimals and marker positions to two, so a fill of 0.33333 reads 0.333.
        return new
        {
            shown = screen.IsShown,
            hp = screen.m_PlayerHP?.Value,
            heartFill = MathF.Round(screen.m_heartIconFilled?.FillAmount ?? 0f, 3),
            clip = screen.m_ammoPanel is { ActiveSelf: true } ? screen.m_AmmoInClipInfo?.Value : null,
            spare = screen.m_ammoPanel is { ActiveSelf: true } ? screen.m_AmountAmmoInfo?.Value : null,
            weapon = screen.m_weaponName?.Value,
            leftBelt = screen.m_amountItemLeftBeltPanel is { ActiveSelf: true } ? screen.m_amountItemLeftBeltInfo?.Value : null,
            rightBelt = screen.m_amountItemRightBeltPanel is { ActiveSelf: true } ? screen.m_amountItemRightBeltInfo?.Value : null,
            quest = screen.m_questInfo is { Owner.ActiveSelf: true } ? screen.m_questInfo.Value : null,
            objective = screen.m_questObjectiveInfoBack is { Owner.ActiveSelf: true } ? screen.m_questObjectiveInfo?.Value : null,
            markers = screen.MarkersShown,
            markerTargets = screen.MarkerTargets().Select(p => new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2) }).ToArray(),
            holdStill = screen.m_doActionProgress is { ActiveSelf: true } ? screen.m_doActionProgressPercentValue?.Value : null,
            buttons = new
            {
                take = screen.TakeButtons,
                door = screen.DoorButtons,
                chest = screen.ChestButtons,
                speak = screen.SpeakButtons,
                namePlates = screen.NamePlates,
                toBase = screen.m_toBaseBtn is { Owner.ActiveSelf: true },
            },
            damageOverlay = MathF.Round(Overlay()?.Alpha ?? 0f, 3),
            damageIndicators = Game.DamageIndicatorManager?.ShownCount ?? 0,
            healthBars = Game.UIGameEffects?.VisibleHealthBars ?? 0,
            gameOver = over is null ? null : new { shown = over.Owner.ActiveSelf, rebornAdsInteractable = over.RebornAdsInteractable },
        };
    }

    /// <summary>
    /// Searched for anew at each dump; when none is found, the overlay's alpha is reported as 0.
    /// </summary>
    static FullscreenDamageEffect? Overlay() => SceneObject.FindObjectOfType<FullscreenDamageEffect>();

    /// <summary>
    /// The decimal separator is a point whatever the system's language: "1.5" and "-2e1" parse,
    /// while "1,5" or a word throws FormatException, which the console handlers let through.
    /// </summary>
    internal static float Number(string s) => float.Parse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
}
