using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "hud" section of the state dump: what the gameplay screen shows, and console words to drive
/// its objective display.</summary>
public static class HudStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("hud", Produce);
        DevConsole.Register("objective", "objective TITLE [X Y Z] | objective done", Objective);
        DevConsole.Register("holdstill", "holdstill PROGRESS|off", HoldStill);
        DevConsole.Register("drop", "drop ITEM [COUNT]", Drop);
    }

    static object? Produce()
    {
        var screen = GameModuleUI.Instance?.Get<ScreenGameplay>();
        if (screen is null) return null;
        var over = GameModuleUI.Instance?.Get<ScreenGameOver>();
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

    static FullscreenDamageEffect? Overlay() => SceneObject.FindObjectOfType<FullscreenDamageEffect>();

    static string Objective(IReadOnlyList<string> args)
    {
        var screen = GameModuleUI.Instance?.Get<ScreenGameplay>();
        if (screen is null) throw new ConsoleRefusal("no gameplay screen");
        if (args.Count == 0) throw new ArgumentException("missing title");
        if (args[0] == "done")
        {
            screen.OnCompleteQuestObjective();
            return "objective: done";
        }
        Transform? target = null;
        if (args.Count >= 4)
        {
            var point = new SceneObject("[OBJECTIVE_TARGET]");
            point.Transform.Position = new System.Numerics.Vector3(Number(args[1]), Number(args[2]), Number(args[3]));
            target = point.Transform;
        }
        screen.OnStartQuestObjective(args[0].Replace('_', ' '), target);
        return "objective: " + args[0];
    }

    static string HoldStill(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing progress");
        if (args[0] == "off") Game.RaiseChangeDoActionObjective(false, 0f);
        else Game.RaiseChangeDoActionObjective(true, Number(args[0]));
        return "holdstill: " + args[0];
    }

    /// <summary>Lays a pick-up two metres in front of the player, to see its take button.</summary>
    static string Drop(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing item");
        var item = Game.ItemsDatabase?.GetItem(args[0]);
        if (item is null) throw new ConsoleRefusal($"no item \"{args[0]}\"");
        var player = Game.PlayerController;
        if (player is null) throw new ConsoleRefusal("no player");
        int count = args.Count > 1 ? (int)Number(args[1]) : 1;
        var at = player.Body.Position + Mathx.NormalizedOrZero(Mathx.ProjectOnPlane(player.Body.Forward, System.Numerics.Vector3.UnitY)) * 2f;
        ZombieDrops.Spawn(item, Math.Max(1, count), at, player.Transform.Root);
        return "drop: " + item.NameKey;
    }

    static float Number(string s) => float.Parse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
}
