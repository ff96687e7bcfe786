/*
 * Builds snapshots of the running fight as plain anonymous objects and float arrays for the state
 * dump. Register hands three section builders to StateDump under fixed names and then lets
 * CombatConsole register its own words. The player readers are public instead of being registered
 * here, and they return null when there is no player controller. Nothing is cached: each call
 * reads the live game objects afresh, and coordinates pass through the same rounding.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The combat's sections of the state dump (its console words are in <see cref="CombatConsole"/>).</summary>
public static class CombatStateDump
{
    /// <summary>Where zombie kinds' templates are found: "Zombies/walker" and so on.</summary>

    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("zombies", Zombies);
        StateDump.Register("drops", Drops);
        StateDump.Register("barrels", Barrels);
        CombatConsole.Register();
    }

    public static float[]? PlayerPosition()
    {
        var player = Game.PlayerController;
        if (player is null) return null;
        var p = player.Body.Position;
        return new[] { Round(p.X), Round(p.Y), Round(p.Z) };
    }

    /// <summary>
    /// Three answers are possible: null means there is no player, which a reader must not take for
    /// false, a living one.
    /// </summary>
    public static bool? PlayerDead() => Game.PlayerController?.IsDead;

    /// <summary>Yaw and pitch of the view, and whether the crosshair rests on a target.</summary>
    public static object? PlayerAim()
    {
        var player = Game.PlayerController;
        if (player is null) return null;
        // The view angles come from the session, while the recoil, aim and target flags come from
        // the controller.
        var s = Game.PlayerSession;
        var lens = player.CameraPlayer?.Transform.Position;
        return new
        {
            yaw = Round(s.RotationX), pitch = Round(s.RotationY), onTarget = player.PrimaryFire, recoil = Round(player.RecoilKick),
            aiming = player.IsAiming,
            camera = lens is { } c ? new[] { Round(c.X), Round(c.Y), Round(c.Z) } : null,
        };
    }

    /// <summary>
    /// Both counts come from the player's storage, looked up by NameKey: the clip is
    /// HelperItemCount on the weapon's own entry, the spare rounds are ItemCount on the ammo's
    /// entry. A missing entry, or a weapon without an ammo type, gives 0; with no weapon in hand
    /// the whole result is null.
    /// </summary>
    public static object? PlayerWeapon()
    {
        var instance = Game.PlayerController?.PlayerInventory.WeaponInstance;
        var weapon = instance?.WeaponData;
        if (weapon is null) return null;
        var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        var ammo = weapon.AmmoType;
        return new
        {
            name = weapon.NameKey,
            clip = storage.GetItem(weapon.NameKey)?.HelperItemCount ?? 0,
            spare = ammo is null ? 0 : storage.GetItem(ammo.NameKey)?.ItemCount ?? 0,
            size = weapon.SizeClip,
            state = instance!.WeaponInstanceState.ToString(),
        };
    }

    /// <summary>
    /// Two decimals, with exact halves going to the even digit: 0.125 becomes 0.12.
    /// </summary>
    static float Round(float v) => MathF.Round(v, 2);

    /// <summary>
    /// Active keeps a zombie until it is disabled, so bodies still lying there are counted too.
    /// With five active and two of them in DEATH, alive is 3 while pooled is 5, and the list has
    /// five entries.
    /// </summary>
    static object Zombies()
    {
        var byState = new Dictionary<string, int>();
        int alive = 0;
        foreach (var z in ZombieController.Active)
        {
            var state = z.ZombieState.ToString();
            // A state no zombie is in gets no key, instead of a zero.
            byState[state] = byState.TryGetValue(state, out var n) ? n + 1 : 1;
            if (z.ZombieState != ZombieController.e_ZombieState.DEATH) alive++;
        }
        var list = new List<object>();
        foreach (var z in ZombieController.Active)
        {
            var p = z.Transform.Position;
            list.Add(new { kind = z.KindName, state = z.ZombieState.ToString(), hp = Round(z.HP), position = new[] { Round(p.X), Round(p.Y), Round(p.Z) } });
        }
        return new { alive, states = byState, pooled = ZombieController.Active.Count, list };
    }

    static object Drops()
    {
        var list = new List<object>();
        foreach (var d in SceneObject.FindObjectsOfType<DropItemBase>())
        {
            // a weapon in the hands or a grenade in flight carries its pick-up switched off
            if (!d.Enabled || !d.Owner.ActiveInHierarchy) continue;
            var p = d.Transform.Position;
            list.Add(new { item = d.ItemData?.NameKey, count = d.Count, position = new[] { Round(p.X), Round(p.Y), Round(p.Z) } });
        }
        return new { count = list.Count, list };
    }

    /// <summary>Explosive barrels still standing in the level, and where.</summary>
    static object Barrels()
    {
        var list = new List<float[]>();
        foreach (var b in SceneObject.FindObjectsOfType<ExplosiveBarrelScript>())
        {
            // An exploded barrel may still exist as an object, so its flag is checked as well as
            // its activity.
            if (b.Exploded || !b.Owner.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            list.Add(new[] { Round(p.X), Round(p.Y), Round(p.Z) });
        }
        return new { standing = list.Count, list };
    }
}
