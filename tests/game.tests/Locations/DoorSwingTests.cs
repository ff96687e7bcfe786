using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Locations;

/// <summary>A door opens away from the one who opens it. A leaf that swung toward the player swept through where
/// they stood to press the button and shoved them into the corner between itself and the wall, where they stayed
/// caught (the command post's door did this to everyone who came to see the commander).</summary>
public class DoorSwingTests : LocationTestBase
{
    [Fact]
    public void EveryShelterDoorOpensAwayFromThePlayerOnEitherSideAndLeavesThemWhereTheyStood()
    {
        Content.Combat.CombatLayers.Configure();
        Assert.True(SceneManager.LoadScene("shelter"));
        Frames(2);
        new SceneObject("Main Camera").AddComponent<Camera>();
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>(Content.Combat.CombatTemplates.PlayerName)!).GetComponent<PlayerController>()!;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var doors = SceneObject.FindObjectsOfType<DoorBase>();
        Assert.True(doors.Count >= 4, $"{doors.Count} doors");
        var faults = new List<string>();
        foreach (var door in doors)
            foreach (float side in new[] { 1f, -1f })
            {
                var leaf = door.m_doorObject!;
                leaf.LocalRotation = Mathx.Euler(0f, door.m_angleClosed, 0f);
                door.m_doorIsOpen = false;
                Frames(2);
                // the middle of the shut leaf and the doorway's normal, in the world
                var hinge = door.Transform.Position;
                var tip = leaf.TransformPoint(new Vector3(0f, 0f, -1.6f));
                var along = Vector3.Normalize(new Vector3(tip.X - hinge.X, 0f, tip.Z - hinge.Z));
                var normal = new Vector3(-along.Z, 0f, along.X) * side;
                var middle = (hinge + new Vector3(tip.X, hinge.Y, tip.Z)) * 0.5f;
                // where a player stands to press the button: half a metre out from the leaf, a little toward the hinge
                var stand = middle + normal * 0.55f - along * 0.1f;
                player.Teleport(stand);
                Frames(30);
                var before = player.Body.Position;
                door.OnInteractable();
                Frames(120);
                var after = player.Body.Position;
                var openTip = leaf.TransformPoint(new Vector3(0f, 0f, -1.6f));
                string label = $"{door.m_doorID}, player at ({stand.X:0.0}, {stand.Z:0.0})";
                if (!door.DoorIsOpen) faults.Add($"{label}: not open");
                if (Vector3.Dot(openTip - hinge, normal) > -0.5f) faults.Add($"{label}: the leaf swung toward the player (tip at ({openTip.X:0.0}, {openTip.Z:0.0}))");
                float moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
                if (moved > 0.15f) faults.Add($"{label}: shoved {moved:0.00} m to ({after.X:0.0}, {after.Z:0.0})");
                door.OnInteractable();
                Frames(120);
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
