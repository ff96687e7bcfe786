using System.Globalization;
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The combat's console words: spawning and killing zombies, moving, healing and arming the player,
/// starting play and turning the view onto a target.</summary>
public static class CombatConsole
{
    /// <summary>Where the zombie kinds' templates are registered: "Zombies/walker" and so on ("spawn walker").</summary>
    public const string ZombieTemplatePrefix = "Zombies/";

    /// <summary>Called with the combat's dump sections (<see cref="CombatStateDump.Register"/>).</summary>
    public static void Register()
    {
        DevConsole.Register("spawn", "spawn KIND [COUNT] [DISTANCE]", Spawn);
        DevConsole.Register("killall", "killall", KillAll);
        DevConsole.Register("teleport", "teleport X Y Z | teleport drop", Teleport);
        DevConsole.Register("hp", "hp N", SetHealth);
        DevConsole.Register("equip", "equip ITEM [SLOT]", Equip);
        DevConsole.Register("play", "play", Play);
        DevConsole.Register("aim", "aim [head|body] [near]", Aim);
        DevConsole.Register("lookat", "lookat X Y Z", LookAt);
    }

    /// <summary>The item lying nearest the player, if any.</summary>
    static DropItemBase? NearestDrop(Vector3 from)
    {
        DropItemBase? nearest = null;
        float best = float.MaxValue;
        foreach (var d in SceneObject.FindObjectsOfType<DropItemBase>())
        {
            if (!d.Enabled || !d.Owner.ActiveInHierarchy) continue;
            float distance = Vector3.Distance(from, d.Transform.Position);
            if (distance < best) { best = distance; nearest = d; }
        }
        return nearest;
    }

    static string Spawn(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing kind");
        var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + args[0]);
        if (template is null) throw new ConsoleRefusal($"no zombie kind \"{args[0]}\"");
        int count = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        float distance = args.Count > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 10f;
        if (count < 1 || count > 500) throw new ArgumentException("between 1 and 500 zombies");
        var player = Game.PlayerController;
        // a group stands in front of the view, the first one right under the crosshair
        var view = player?.CameraPlayer?.Transform ?? player?.Body;
        var centre = view is not null ? new Vector3(view.Position.X, player!.Body.Position.Y, view.Position.Z) : Vector3.Zero;
        var forward = view is not null ? Mathx.NormalizedOrZero(Mathx.ProjectOnPlane(view.Forward, Vector3.UnitY)) : Mathx.Forward;
        if (forward == Vector3.Zero) forward = Mathx.Forward;
        var parent = SceneManager.ActiveScene.Roots.Count > 0 ? SceneManager.ActiveScene.Roots[0].Transform : null;
        for (int i = 0; i < count; i++)
        {
            // spread a group over an arc in front of the player, so the first one is straight ahead
            float angle = count == 1 ? 0f : (i - (count - 1) / 2f) * MathF.Min(25f, 120f / count);
            var direction = Vector3.Transform(forward, Mathx.Euler(0f, angle, 0f));
            var position = OnReachableGround(centre + direction * distance, centre);
            ZombieSpawning.Spawn(template, position, Mathx.LookRotation(-direction), parent);
        }
        return $"spawn: {count} {args[0]} at {distance.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The walkable spot nearest <paramref name="wanted"/> that the player's ground leads to: a spot
    /// inside a house would otherwise put the zombie on the house's top, where it can never come down.</summary>
    static Vector3 OnReachableGround(Vector3 wanted, Vector3 player)
    {
        var grid = NavigationSystem.Current.Grid;
        if (grid is null) return wanted;
        int home = grid.NearestWalkable(player);
        int region = home >= 0 ? grid.RegionOf(home) : 0;
        int cell = grid.NearestWalkable(wanted, 30f, region);
        return cell >= 0 && (region == 0 || grid.RegionOf(cell) == region) ? grid.CellCenter(cell) : wanted;
    }

    /// <summary>Turns the view onto the nearest zombie still standing, as a steady thumb would; scripts call it
    /// again after a moment, since the camera swings round the shoulder as the view turns.</summary>
    static string Aim(IReadOnlyList<string> args)
    {
        var player = Game.PlayerController;
        var camera = player?.CameraPlayer?.Transform;
        if (player is null || camera is null || player.IsDead) throw new ConsoleRefusal("no player");
        // the one nearest the crosshair, so the view settles on it instead of swinging between two; "near"
        // takes the one nearest the player instead, as a player turns on whoever is at his throat
        bool near = args.Contains("near");
        ZombieController? nearest = null;
        float best = float.MaxValue;
        foreach (var z in ZombieController.Active)
        {
            if (z.ZombieState == ZombieController.e_ZombieState.DEATH) continue;
            var to = Mathx.NormalizedOrZero(z.Transform.Position - camera.Position);
            float off = near ? Vector3.Distance(z.Transform.Position, player.Transform.Position) : 1f - Vector3.Dot(to, camera.Forward);
            if (off < best) { best = off; nearest = z; }
        }
        if (nearest is null) return "aim: no zombie standing";
        bool head = args.Contains("head");
        TurnViewOnto(camera, nearest.Transform.Position + new Vector3(0f, head ? 1.65f : 1.1f, 0f));
        return $"aim: {nearest.KindName} at {Vector3.Distance(nearest.Transform.Position, camera.Position).ToString("0.0", CultureInfo.InvariantCulture)} m";
    }

    /// <summary>Turns the view onto a point of the world (a barrel, a drop); called twice it settles, as aim does.</summary>
    static string LookAt(IReadOnlyList<string> args)
    {
        var player = Game.PlayerController;
        var camera = player?.CameraPlayer?.Transform;
        if (player is null || camera is null || player.IsDead) throw new ConsoleRefusal("no player");
        if (args.Count < 3) throw new ArgumentException("missing coordinates");
        var target = new Vector3(float.Parse(args[0], CultureInfo.InvariantCulture), float.Parse(args[1], CultureInfo.InvariantCulture), float.Parse(args[2], CultureInfo.InvariantCulture));
        TurnViewOnto(camera, target);
        return $"lookat: {Vector3.Distance(target, camera.Position).ToString("0.0", CultureInfo.InvariantCulture)} m";
    }

    static void TurnViewOnto(Transform camera, Vector3 target)
    {
        var d3 = target - camera.Position;
        var session = Game.PlayerSession;
        float yaw = MathF.Atan2(d3.X, -d3.Z) * 180f / MathF.PI;
        session.RotationX += Mathx.DeltaAngle(session.RotationX, yaw);
        // the camera holder looks a little down of the view's own pitch: correct by what the camera shows
        float wanted = MathF.Atan2(-d3.Y, new Vector2(d3.X, d3.Z).Length()) * 180f / MathF.PI;
        float current = MathF.Asin(Math.Clamp(-camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        session.RotationY += wanted - current;
    }

    static string KillAll(IReadOnlyList<string> args)
    {
        int killed = 0;
        for (int i = ZombieController.Active.Count - 1; i >= 0; i--)
        {
            if (i >= ZombieController.Active.Count) continue;
            var z = ZombieController.Active[i];
            if (z.ZombieState == ZombieController.e_ZombieState.DEATH) continue;
            z.OnDamage(z.InitialHP * 10f);
            killed++;
        }
        return $"killall: {killed}";
    }

    static string Teleport(IReadOnlyList<string> args)
    {
        var player = Game.PlayerController;
        if (player is null) throw new ConsoleRefusal("no player");
        if (args.Count == 1 && args[0] == "drop")
        {
            // a step short of the nearest item lying around, close enough for its take button
            var drop = NearestDrop(player.Body.Position);
            if (drop is null) return "teleport: nothing lies around";
            var at = drop.Transform.Position;
            var near = new Vector3(at.X, player.Body.Position.Y, at.Z) + Mathx.NormalizedOrZero(new Vector3(player.Body.Position.X - at.X, 0f, player.Body.Position.Z - at.Z)) * 1f;
            player.Teleport(near);
            return $"teleport: by {drop.ItemData?.NameKey} at {at.X.ToString("0.0", CultureInfo.InvariantCulture)} {at.Z.ToString("0.0", CultureInfo.InvariantCulture)}";
        }
        if (args.Count < 3) throw new ArgumentException("missing coordinates");
        var p = new Vector3(float.Parse(args[0], CultureInfo.InvariantCulture), float.Parse(args[1], CultureInfo.InvariantCulture), float.Parse(args[2], CultureInfo.InvariantCulture));
        player.Teleport(p);
        return $"teleport: {p.X.ToString(CultureInfo.InvariantCulture)} {p.Y.ToString(CultureInfo.InvariantCulture)} {p.Z.ToString(CultureInfo.InvariantCulture)}";
    }

    static string SetHealth(IReadOnlyList<string> args)
    {
        var player = Game.PlayerController;
        if (args.Count == 0) throw new ArgumentException("missing number");
        float hp = float.Parse(args[0], CultureInfo.InvariantCulture);
        if (player is null) Game.PlayerSession.HP = hp;
        else player.HP = hp;
        return $"hp: {Game.PlayerSession.HP.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Puts an item the player holds into an equipment slot, as dropping it on the slot does.</summary>
    static string Equip(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing item");
        var item = Game.ItemsDatabase?.GetItem(args[0]);
        if (item is null) throw new ConsoleRefusal($"no item \"{args[0]}\"");
        var stack = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(item.NameKey);
        if (stack is null) return $"equip: the player has no {item.NameKey}";
        string slot = args.Count > 1 ? args[1] : item.ItemType switch
        {
            ItemBase.e_ItemType.WEAPON => PlayerInventory.WeaponMainSlot,
            ItemBase.e_ItemType.MEDICINE or ItemBase.e_ItemType.GRENADE => PlayerInventory.BeltLeftSlot,
            ItemBase.e_ItemType.ARMOR => item.SlotInventoryType switch
            {
                "Helment" => PlayerInventory.ArmorHelmentSlot,
                "Legs" => PlayerInventory.ArmorLegsSlot,
                "Feet" => PlayerInventory.ArmorFeetSlot,
                _ => PlayerInventory.ArmorChestSlot,
            },
            _ => "",
        };
        if (slot.Length == 0) return $"equip: {item.NameKey} goes in no slot";
        var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        foreach (var other in storage.GetAllItems())
            if (other.StoredSlotInventory == slot) other.StoredSlotInventory = "";
        stack.StoredSlotInventory = slot;
        Game.PlayerController?.PlayerInventory.OnSetItemFromInventorySlot(slot, item);
        return $"equip: {item.NameKey} in {slot}";
    }

    /// <summary>Starts play as the loading screen's start button does.</summary>
    static string Play(IReadOnlyList<string> args)
    {
        if (Game.Gameplay.GameState is Gameplay.e_GameState.GAMEPLAY_IS_READY or Gameplay.e_GameState.PLAYER_DEAD)
            Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Game.EnablePlayerCamera(true);
        return $"play: {Game.Gameplay.GameState}";
    }
}
