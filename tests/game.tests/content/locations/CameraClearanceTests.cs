using System.Numerics;
using Content.Locations;
using Engine;
using Sources;

namespace Game.Tests.Locations;

/// <summary>The third-person camera at every doorway of the four places, the player standing in it and on either
/// side, facing through it and along it, with the doors open and shut: the lens is never inside a wall, a door
/// leaf or a pane, nothing solid stands between it and the player, and it never looks out of the player's head.</summary>
public class CameraClearanceTests : LocationTestBase
{
    /// <summary>What the lens may not touch: everything the camera is kept out of, the player's own layer aside.</summary>
    const float LensRadius = 0.12f;
    /// <summary>Facing through a doorway the lens stands at least this far behind the head.</summary>
    const float ThroughReach = 1.0f;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AtEveryDoorwayTheLensStaysOutOfTheWallsAndSeesThePlayer(string scene)
    {
        var player = PlayerIn(scene);
        var plan = LocationCatalog.Find(scene)!;
        Frames(2);
        int mask = player.m_CollisionMask;
        var doors = SceneObject.FindObjectsOfType<DoorBase>();
        var doorways = Doorways(plan);
        Assert.True(doorways.Count >= 2, $"{scene}: {doorways.Count} doorways");

        var faults = new List<string>();
        foreach (bool open in new[] { true, false })
        {
            foreach (var door in doors) SetDoor(door, open);
            Frames(2);
            foreach (var (a, b) in doorways)
            {
                var middle2 = (a + b) * 0.5f;
                var along = Vector2.Normalize(b - a);
                var across = new Vector2(-along.Y, along.X);
                var middle = new Vector3(middle2.X, 0.05f, middle2.Y);
                var n = new Vector3(across.X, 0f, across.Y);
                var t = new Vector3(along.X, 0f, along.Y);
                // in the doorway only where it can be stood in: an open door, or no door at all
                bool standable = open || !doors.Any(d => Vector2.Distance(Flat(d.Transform.Position), a) < 0.3f || Vector2.Distance(Flat(d.Transform.Position), b) < 0.3f);
                var spots = new List<(Vector3 at, Vector3 facing, string where)>
                {
                    (middle + n * 1.0f, -n, "outside facing in"), (middle + n * 1.0f, n, "outside facing out"),
                    (middle - n * 1.0f, n, "inside facing out"), (middle - n * 1.0f, -n, "inside facing in"),
                };
                if (standable)
                {
                    spots.Add((middle, n, "in the doorway, facing one way"));
                    spots.Add((middle, -n, "in the doorway, facing the other"));
                    spots.Add((middle, t, "in the doorway, facing along the wall"));
                    spots.Add((middle, -t, "in the doorway, facing along the wall the other way"));
                }
                foreach (var (at, facing, where) in spots)
                {
                    // a spot inside a wall or a prop is no place to stand
                    if (Physics.CheckSphere(at + Vector3.UnitY * 1.0f, 0.3f, mask)) continue;
                    player.Teleport(at);
                    Sources.Game.PlayerSession.RotationX = MathF.Atan2(facing.X, -facing.Z) * 180f / MathF.PI;
                    Sources.Game.PlayerSession.RotationY = 0f;
                    Frames(60);
                    var lens = Camera.Main!.Transform.Position;
                    var pivot = player.Body.Position + Vector3.UnitY * 1.4f;
                    string label = $"{scene} doorway at ({middle.X:0.0}, {middle.Z:0.0}) {(open ? "open" : "shut")}, {where}: lens at ({lens.X:0.00}, {lens.Y:0.00}, {lens.Z:0.00})";
                    if (Physics.CheckSphere(lens, LensRadius, mask)) faults.Add(label + " is inside something");
                    else if (Physics.Linecast(pivot, lens, mask)) faults.Add(label + " has a wall between it and the player");
                    else if (Vector3.Distance(lens, pivot) < 0.55f && player.Body.Owner.GetComponentsInChildren<Renderer>().Any(r => r.Enabled))
                        faults.Add(label + " looks out of the player's head");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Where a player walking in by the keys was seen with the camera folded into his head: just off the
    /// middle of the sleeping hall's doorway, the door opened by him from outside, facing in. The shoulder was
    /// against the jamb with no way back from it; the camera goes straight back from the head instead.</summary>
    [Fact]
    public void OffTheMiddleOfADoorwayTheCameraStaysBehindThePlayer()
    {
        var player = PlayerIn(ShelterLocation.Scene);
        var door = SceneObject.FindObjectsOfType<DoorBase>().First(d => d.m_doorID == "shelter_hall_door");
        player.Teleport(new Vector3(14.8f, 0.05f, 16f));
        Frames(2);
        door.PressWorldButton();
        Frames(120);
        Assert.True(door.DoorIsOpen);
        var faults = new List<string>();
        foreach (var (x, z, yaw) in new[] { (16.01f, 16.15f, 80.92f), (16.0f, 16.3f, 90f), (16.0f, 15.7f, 90f), (16.0f, 15.85f, 270f), (16.0f, 16.3f, 270f) })
        {
            Sources.Game.PlayerSession.RotationX = yaw;
            Sources.Game.PlayerSession.RotationY = 0f;
            player.Teleport(new Vector3(x, 0.05f, z));
            Frames(60);
            var lens = Camera.Main!.Transform.Position;
            float reach = Vector3.Distance(lens, player.Body.Position + Vector3.UnitY * 1.4f);
            if (reach < ThroughReach) faults.Add($"at ({x}, {z}) facing {yaw}: lens at ({lens.X:0.00}, {lens.Y:0.00}, {lens.Z:0.00}), {reach:0.00} m from the head");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Walking through each doorway, facing the way and back: the lens comes in at once when something
    /// stands between it and the player, and goes out again no quicker than the rig's ease. A lens that jumped
    /// back out the width of a jamb in one frame is a jolt the player sees.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void ThroughEveryDoorwayTheLensEasesBackOutAndNeverJumps(string scene)
    {
        var player = PlayerIn(scene);
        var plan = LocationCatalog.Find(scene)!;
        foreach (var door in SceneObject.FindObjectsOfType<DoorBase>()) SetDoor(door, true);
        Frames(2);
        const float Dt = 1f / 60f, Stride = 1.4f * Dt;
        // the rig's own ease out, and a little for the pivot's bob
        float most = 3f * Dt + 0.01f, worst = 0f;
        string worstAt = "";
        foreach (var (a, b) in Doorways(plan))
        {
            var middle2 = (a + b) * 0.5f;
            var along = Vector2.Normalize(b - a);
            var n = new Vector3(-along.Y, 0f, along.X);
            var middle = new Vector3(middle2.X, 0.05f, middle2.Y);
            foreach (var facing in new[] { n, -n })
            {
                var from = middle - facing * 1.5f;
                Sources.Game.PlayerSession.RotationX = MathF.Atan2(facing.X, -facing.Z) * 180f / MathF.PI;
                Sources.Game.PlayerSession.RotationY = 0f;
                player.Teleport(from);
                Frames(40, Dt);
                float last = float.NaN;
                for (int i = 0; i * Stride < 3f; i++)
                {
                    player.Teleport(from + facing * (i * Stride));
                    Frames(1, Dt);
                    float reach = Vector3.Distance(Camera.Main!.Transform.Position, player.Body.Position + Vector3.UnitY * 1.4f);
                    if (!float.IsNaN(last) && reach - last > worst)
                    {
                        worst = reach - last;
                        worstAt = $"{scene} doorway at ({middle.X:0.0}, {middle.Z:0.0}), {i * Stride:0.00} m along";
                    }
                    last = reach;
                }
            }
        }
        Assert.True(worst <= most, $"the lens jumped out by {worst:0.00} m in one frame (the ease allows {most:0.00}) at {worstAt}");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The place built, a main camera, and the game's own player in live play.</summary>
    static PlayerController PlayerIn(string scene)
    {
        Content.Combat.CombatLayers.Configure();
        Assert.True(SceneManager.LoadScene(scene));
        Frames(2);
        new SceneObject("Main Camera").AddComponent<Camera>();
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>(Content.Combat.CombatTemplates.PlayerName)!).GetComponent<PlayerController>()!;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        return player;
    }

    static void SetDoor(DoorBase door, bool open)
    {
        door.m_doorIsOpen = open;
        if (door.m_doorObject is { } leaf)
        {
            var e = Mathx.ToEuler(leaf.LocalRotation);
            leaf.LocalRotation = Mathx.Euler(e.X, open ? door.m_angleOpened : door.m_angleClosed, e.Z);
        }
    }

    /// <summary>Every doorway of the plan, once (a door hung in a building's opening names it twice).</summary>
    static List<(Vector2 A, Vector2 B)> Doorways(LocationPlan plan)
    {
        var result = new List<(Vector2, Vector2)>();
        foreach (var d in plan.Doorways)
            if (!result.Any(r => Vector2.Distance((r.Item1 + r.Item2) * 0.5f, (d.A + d.B) * 0.5f) < 0.5f)) result.Add(d);
        return result;
    }
}
