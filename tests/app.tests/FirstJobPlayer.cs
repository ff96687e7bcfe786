using System.Numerics;
using Engine;
using Sources;

namespace App.Tests;

/// <summary>Plays the guide's first job at the gas station the way a new player does, with a player's limits and
/// a player's controls only: the movement keys, the mouse (turning no faster than a hand, with a
/// reaction time and an unsteady aim), the automatic fire the settings start with, the belt key for a bandage
/// and clicks on the world's buttons. It sees
/// only what stands in the open before it and knows the way as the objective marker shows it. Nothing here
/// aims, teleports or kills by console.</summary>
internal sealed class FirstJobPlayer
{
    /// <summary>What one run came to.</summary>
    public sealed record Result(int Seed, bool Won, bool Died, float HpAtEnd, float FirstCloseSeconds, float FirstContactSeconds, float Seconds, int Kills, int BandagesUsed)
    {
        static string When(float s) => s < 0 ? "never" : s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        public override string ToString() =>
            $"seed {Seed}: {(Won ? "won" : Died ? "died" : "unfinished")}, HP {HpAtEnd:0} at the end, first zombie within 3 m after {When(FirstCloseSeconds)}, first blow after {When(FirstContactSeconds)}, {Seconds:0} s, {Kills} kills, {BandagesUsed} bandages";
    }

    // a player's limits
    const float TurnDegreesPerSecond = 200f;
    const float ReactionSeconds = 0.35f;
    const float AimWobbleDegrees = 1.8f;
    const float SightMetres = 25f;
    /// <summary>A player holds his fire until one of them comes this close, or comes at him.</summary>
    const float EngageMetres = 15f;
    const float BackOffMetres = 3.5f;
    const float HealBelowHp = 45f;

    readonly Random _random;
    readonly int _seed;
    readonly List<Vector3> _path = new();
    Vector3 _pathGoal = new(float.NaN);
    float _pathAge;
    ZombieController? _target;
    float _targetSeenFor;
    Vector2 _wobble;
    float _wobbleAge;
    Vector2 _pointer;
    bool _dragging;
    float _clock;
    float _firstContact = -1f;
    float _firstClose = -1f;
    int _kills;
    int _bandages;
    float _nextUse;
    float _nextClick;
    Vector3 _lastSpot;
    float _spotAge;
    float _sidestep;
    Key _sideKey = Key.D;

    FirstJobPlayer(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    static PlayerController Player => Sources.Game.PlayerController!;

    /// <summary>Plays from the arrival until the job is done, the player dies or <paramref name="limitSeconds"/> pass.</summary>
    public static Result Play(int seed, float limitSeconds = 300f)
    {
        var bot = new FirstJobPlayer(seed);
        return bot.Run(limitSeconds);
    }

    Result Run(float limitSeconds)
    {
        Action<float> hurt = _ => { if (_firstContact < 0f) _firstContact = _clock; };
        Action<ZombieController> killed = _ => _kills++;
        Sources.Game.OnDamagePlayer += hurt;
        Sources.Game.OnKilledZombie += killed;
        try
        {
            const float dt = 1f / 60f;
            while (_clock < limitSeconds)
            {
                if (Won || Player.IsDead) break;
                // the window grants the pointer capture play asks for: the mouse's motion turns the view
                Input.SetPointerCaptured(Input.CapturePointer);
                Think(dt);
                EngineLoop.Frame(dt);
                _clock += dt;
                if (_firstClose < 0f && ZombieController.Active.Any(z => z.ZombieState != ZombieController.e_ZombieState.DEATH
                        && Vector3.Distance(z.Transform.Position, Player.Body.Position) < 3f))
                    _firstClose = _clock;
                if (Trace && (int)(_clock * 60f) % 120 == 0) Console.WriteLine(Line());
            }
        }
        finally
        {
            ReleaseAll();
            Sources.Game.OnDamagePlayer -= hurt;
            Sources.Game.OnKilledZombie -= killed;
        }
        return new Result(_seed, Won && !Player.IsDead, Player.IsDead, Player.HP, _firstClose, _firstContact, _clock, _kills, _bandages);
    }

    static readonly bool Trace = Environment.GetEnvironmentVariable("ASHEN_FIRST_JOB_TRACE") == "1";

    string Line()
    {
        var p = Player.Body.Position;
        var o = Sources.Game.QuestManager.CurrentLaunchQuest?.CurrentObjective;
        var pistol = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem("pistol_9mm");
        int alive = ZombieController.Active.Count(z => z.ZombieState != ZombieController.e_ZombieState.DEATH);
        int striking = ZombieController.Active.Count(z => z.ZombieState == ZombieController.e_ZombieState.MELEE_ATTACK);
        return $"  t {_clock:0} fire {Player.PrimaryFire} thp {_target?.HP:0} kind {_target?.ZombieState} bandages {BandagesLeft()} at ({p.X:0.0} {p.Z:0.0}) HP {Player.HP:0} {o?.GetType().Name} {o?.Progress} target {(_target is null ? "-" : Vector3.Distance(_target.Transform.Position, p).ToString("0.0"))} alive {alive} striking {striking} clip {pistol?.HelperItemCount} kills {_kills} path {_path.Count} goal {Goal()}";
    }

    static bool Won => Sources.Game.QuestManager.LastCompletedQuest?.NameKey == "quest_fuel_for_pickup"
                       || Sources.Game.QuestDatabase!.m_questList.First(q => q!.NameKey == "quest_fuel_for_pickup")!.QuestSession.QuestState
                           is e_QuestState.QUEST_WAIT_AWARD or e_QuestState.QUEST_IS_COMPLETED;

    void Think(float dt)
    {
        // windows that open over play (the mission completed) end the judged part; anything else waits
        if (Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS) { ReleaseAll(); return; }
        ClickWorldButtons();
        Heal();
        var target = PickTarget(dt);
        // with nothing left to shoot, a player makes for the job and keeps ahead of them
        if (target is not null && _targetSeenFor >= ReactionSeconds && Cartridges() > 0) Fight(target, dt);
        else Travel(dt);
    }

    // ------------------------------------------------------------------ seeing and fighting

    ZombieController? PickTarget(float dt)
    {
        var eye = Player.CameraPlayer!.Transform.Position;
        ZombieController? best = null;
        float bestD = SightMetres;
        foreach (var z in ZombieController.Active)
        {
            if (z.ZombieState == ZombieController.e_ZombieState.DEATH) continue;
            float d = Vector3.Distance(z.Transform.Position, Player.Body.Position);
            bool coming = z.ZombieState == ZombieController.e_ZombieState.MOVE && z.CurrentWayPoint is null;
            // one at his elbow is felt and heard wherever it stands
            if (d >= bestD || (d > EngageMetres && !coming) || (d > 2.5f && !InTheOpen(eye, Chest(z)))) continue;
            best = z;
            bestD = d;
        }
        if (best != _target)
        {
            // a new one takes a moment to notice; one that came close takes over at once only after that too
            _target = best;
            _targetSeenFor = 0f;
        }
        else _targetSeenFor += dt;
        return best;
    }

    static Vector3 Chest(ZombieController z) => z.Transform.Position + new Vector3(0f, 1.25f, 0f);

    static bool InTheOpen(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float length = d.Length();
        return !Physics.Raycast(eye, d / length, out _, length - 0.3f, Content.Combat.CombatLayers.Ground, QueryTriggerInteraction.Ignore);
    }

    void Fight(ZombieController target, float dt)
    {
        float d = Vector3.Distance(target.Transform.Position, Player.Body.Position);
        // too close: step back while shooting, as anyone would
        Input.SetScriptKey(Key.W, false);
        bool back = d < BackOffMetres;
        Input.SetScriptKey(Key.S, back);
        _spotAge += dt;
        if (_spotAge > 1f)
        {
            // backed against something, or the shot blocked: a step to the side
            if (back && (Flat(Player.Body.Position - _lastSpot) < 0.3f || !Player.PrimaryFire)) _sideKey = _sideKey == Key.A ? Key.D : Key.A;
            _spotAge = 0f;
            _lastSpot = Player.Body.Position;
        }
        Input.SetScriptKey(Key.A, back && _sideKey == Key.A);
        Input.SetScriptKey(Key.D, back && _sideKey == Key.D);
        _wobbleAge -= dt;
        if (_wobbleAge <= 0f)
        {
            _wobbleAge = 0.4f;
            _wobble = new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1)) * AimWobbleDegrees;
        }
        var (yaw, pitch) = AnglesTo(Chest(target));
        TurnBy(yaw + _wobble.X, pitch + _wobble.Y, dt);
    }

    /// <summary>How far the view must turn (yaw, pitch in degrees) to put the crosshair on a point.</summary>
    static (float yaw, float pitch) AnglesTo(Vector3 point)
    {
        var camera = Player.CameraPlayer!.Transform;
        var d = point - camera.Position;
        float wantedYaw = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
        float yaw = Mathx.DeltaAngle(Sources.Game.PlayerSession.RotationX, wantedYaw);
        float wantedPitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        float current = MathF.Asin(Math.Clamp(-camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        return (yaw, wantedPitch - current);
    }

    /// <summary>Drags the look field by what a hand moves in one frame toward the wanted turn.</summary>
    void TurnBy(float yawDegrees, float pitchDegrees, float dt)
    {
        float most = TurnDegreesPerSecond * dt;
        float length = MathF.Sqrt(yawDegrees * yawDegrees + pitchDegrees * pitchDegrees);
        if (length > most)
        {
            yawDegrees *= most / length;
            pitchDegrees *= most / length;
        }
        // the captured mouse turns the view by its motion alone (screen pixels run down: moving down looks down)
        float k = Sources.Game.PlayerSession.AimingSensitivityMultiplifier * DesktopControls.MouseLookScale;
        var pixels = new Vector2(yawDegrees / (Player.m_sensitivityX * k), pitchDegrees / (Player.m_sensitivityY * k));
        if (!_dragging)
        {
            _pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            _dragging = true;
        }
        _pointer += pixels;
        Input.SetScriptMouse(_pointer);
    }

    // ------------------------------------------------------------------ going where the marker points

    void Travel(float dt)
    {
        Input.SetScriptKey(Key.S, false);
        if (_sidestep <= 0f)
        {
            Input.SetScriptKey(Key.A, false);
            Input.SetScriptKey(Key.D, false);
        }
        var goal = Goal();
        if (goal is not { } g)
        {
            Input.SetScriptKey(Key.W, false);
            return;
        }
        _pathAge += dt;
        if (_pathAge > 1f || Vector3.Distance(g, _pathGoal) > 0.5f || _path.Count == 0)
        {
            _pathAge = 0f;
            _pathGoal = g;
            PlanPath(Player.Body.Position, g);
        }
        var at = Player.Body.Position;
        // caught on a corner: a player steps sideways and goes on
        _spotAge += dt;
        if (_spotAge > 1.2f)
        {
            if (Flat(at - _lastSpot) < 0.4f && Input.GetKey(Key.W))
            {
                _sidestep = 0.7f;
                _sideKey = _random.Next(2) == 0 ? Key.A : Key.D;
                _pathAge = 10f;
                if (Trace) Console.WriteLine($"  stuck at {at}, path {string.Join(" ", _path.Select(p => $"({p.X:0.0},{p.Z:0.0})"))}, touching {string.Join(",", Physics.OverlapSphere(at + new Vector3(0, 0.9f, 0), 0.6f).Where(c => c.Owner.Layer != Layers.Ragdoll).Select(c => c.Owner.Name))}; door button {Content.Ui.InterfacePaths.Find("DoorButton") is { } b && b.Owner.ActiveInHierarchy}, doors {string.Join(",", SceneObject.FindObjectsOfType<DoorBase>().Where(d => Vector3.Distance(d.Transform.Position, at) < 6f).Select(d => $"{d.m_doorID} open {d.DoorIsOpen} usable {d.Interactable} at {Vector3.Distance(d.Transform.Position, at):0.0}"))}");
            }
            _spotAge = 0f;
            _lastSpot = at;
        }
        if (_sidestep > 0f)
        {
            // back out and to one side
            _sidestep -= dt;
            Input.SetScriptKey(_sideKey, _sidestep > 0f);
            Input.SetScriptKey(Key.S, _sidestep > 0f);
            Input.SetScriptKey(Key.W, false);
            return;
        }
        while (_path.Count > 1 && Flat(at - _path[0]) < 0.8f) _path.RemoveAt(0);
        if (_path.Count == 0 || Flat(at - g) < 0.7f)
        {
            Input.SetScriptKey(Key.W, false);
            return;
        }
        var next = _path[0] + new Vector3(0f, 1.3f, 0f);
        var (yaw, pitch) = AnglesTo(next);
        TurnBy(yaw, pitch * 0.2f, dt);
        // walk once roughly facing the way
        Input.SetScriptKey(Key.W, MathF.Abs(yaw) < 35f);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Where the player goes: rounds lying in sight close by, else where the marker sends him (the kill
    /// objective's place, then the nearest canister left).</summary>
    static Vector3? Goal()
    {
        foreach (var drop in SceneObject.FindObjectsOfType<DropItemBase>())
            if (drop.ItemData?.NameKey == "ammo_9mm" && drop.Owner.ActiveInHierarchy && Flat(drop.Transform.Position - Player.Body.Position) < 10f
                && InTheOpen(Player.CameraPlayer!.Transform.Position, drop.Transform.Position + new Vector3(0f, 0.2f, 0f)))
                return drop.Transform.Position;
        var quest = Sources.Game.QuestManager.CurrentLaunchQuest;
        var objective = quest?.CurrentObjective;
        if (objective is null) return null;
        if (objective is DropItemObjective)
        {
            Vector3? nearest = null;
            foreach (var drop in SceneObject.FindObjectsOfType<DropItemBase>())
            {
                if (drop.ItemData?.NameKey != "fuel_canister" || !drop.Owner.ActiveInHierarchy) continue;
                var p = drop.Transform.Position;
                if (nearest is null || Flat(p - Player.Body.Position) < Flat(nearest.Value - Player.Body.Position)) nearest = p;
            }
            return nearest;
        }
        return objective.GetHelperTransform()?.Position;
    }

    void PlanPath(Vector3 from, Vector3 to)
    {
        _path.Clear();
        var grid = NavigationSystem.Current.Grid;
        if (grid is null) { _path.Add(to); return; }
        // the cell underfoot, or the nearest one he can step to: never one through the wall beside him
        int start = StepCell(grid, from), goal = grid.NearestWalkable(to, 4f);
        if (start < 0 || goal < 0) { _path.Add(to); return; }
        // breadth first over the walkable cells: the way a player who reads the marker and the map takes
        var parent = new int[grid.CellCount];
        Array.Fill(parent, -2);
        var queue = new Queue<int>();
        parent[start] = -1;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (c == goal) break;
            int x = c % grid.Width, z = c / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth) continue;
                int n = nz * grid.Width + nx;
                if (parent[n] != -2 || !grid.IsWalkable(n)) continue;
                // no cutting corners past a wall
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(z * grid.Width + nx) || !grid.IsWalkable(nz * grid.Width + x))) continue;
                parent[n] = c;
                queue.Enqueue(n);
            }
        }
        if (parent[goal] == -2) { _path.Add(to); return; }
        var cells = new List<int>();
        for (int c = goal; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
        var anchor = grid.CellCenter(start);
        _path.Add(anchor);
        int i = 0;
        while (i < cells.Count - 1)
        {
            int j = i + 1;
            while (j + 1 < cells.Count && grid.LineOfSight(anchor, grid.CellCenter(cells[j + 1]))) j++;
            var corner = grid.CellCenter(cells[j]);
            _path.Add(corner);
            anchor = corner;
            i = j;
        }
        _path.Add(to);
    }

    static int StepCell(NavGrid grid, Vector3 from)
    {
        int own = grid.CellAt(from);
        if (grid.IsWalkable(own)) return own;
        int best = -1;
        float bestD = float.MaxValue;
        int cx = (int)MathF.Floor((from.X - grid.Origin.X) / grid.CellSize), cz = (int)MathF.Floor((from.Z - grid.Origin.Z) / grid.CellSize);
        for (int dz = -4; dz <= 4; dz++)
        for (int dx = -4; dx <= 4; dx++)
        {
            int x = cx + dx, z = cz + dz;
            if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth) continue;
            int c = z * grid.Width + x;
            if (!grid.IsWalkable(c)) continue;
            var centre = grid.CellCenter(c);
            float d = Flat(centre - from);
            if (d >= bestD) continue;
            var knee = new Vector3(0f, 0.5f, 0f);
            if (Physics.Linecast(from + knee, new Vector3(centre.X, from.Y, centre.Z) + knee, Content.Combat.CombatLayers.Ground, QueryTriggerInteraction.Ignore)) continue;
            best = c;
            bestD = d;
        }
        return best >= 0 ? best : grid.NearestWalkable(from, 3f);
    }

    // ------------------------------------------------------------------ buttons and the belt

    void ClickWorldButtons()
    {
        if (_clock < _nextClick) return;
        foreach (var name in new[] { "TakeButton", "DoorButton" })
        {
            var element = Content.Ui.InterfacePaths.Find(name);
            if (element is null || !element.Owner.ActiveInHierarchy) continue;
            // a door already open is left open
            if (name == "DoorButton" && !DoorShut()) continue;
            if (UiSystem.Click(element)) { _nextClick = _clock + 0.6f; return; }
        }
    }

    static bool DoorShut()
    {
        foreach (var door in SceneObject.FindObjectsOfType<DoorBase>())
            if (door.Interactable && Vector3.Distance(door.Transform.Position, Player.Body.Position) < door.m_distanceInteractable + 1f && !door.DoorIsOpen)
                return true;
        return false;
    }

    void Heal()
    {
        if (_clock < _nextUse || Player.HP >= HealBelowHp) return;
        _nextUse = _clock + 1.5f;
        int before = BandagesLeft();
        if (before == 0) return;
        Input.PressScriptKey(BandageKey());
        _bandages++;
    }

    static int Cartridges()
    {
        var storage = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        return (storage.GetItem("pistol_9mm")?.HelperItemCount ?? 0) + (storage.GetItem("ammo_9mm")?.ItemCount ?? 0);
    }

    static int BandagesLeft() => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem("med_bandage")?.ItemCount ?? 0;

    static Key BandageKey()
    {
        var item = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem("med_bandage");
        return item?.StoredSlotInventory?.Contains("right", StringComparison.OrdinalIgnoreCase) == true ? Key.D2 : Key.D1;
    }

    void ReleaseAll()
    {
        Input.SetScriptKey(Key.W, false);
        Input.SetScriptKey(Key.S, false);
        Input.SetScriptKey(Key.A, false);
        Input.SetScriptKey(Key.D, false);
        _dragging = false;
        Input.SetScriptMouse(null);
    }
}
