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

    /// <summary>The leaf is a solid moved by its hinge, not pushed, so nothing else keeps it out of the player: it swung
    /// through a player standing in the doorway or pressed him into the jamb. It must stop against him, leave him
    /// where he stood, and finish its swing once he has stepped away: closing on him in the doorway, and opening
    /// into him when he steps round into its way.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwingingLeafStopsAgainstThePlayerAndGoesOnOnceHeStepsAway(bool opening)
    {
        Content.Combat.CombatLayers.Configure();
        Assert.True(SceneManager.LoadScene("shelter"));
        Frames(2);
        new SceneObject("Main Camera").AddComponent<Camera>();
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>(Content.Combat.CombatTemplates.PlayerName)!).GetComponent<PlayerController>()!;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Frames(2);
        var capsule = player.m_characterController!;
        var faults = new List<string>();
        foreach (var door in SceneObject.FindObjectsOfType<DoorBase>())
        {
            var leaf = door.m_doorObject!;
            var boxes = leaf.Owner.GetComponentsInChildren<BoxCollider>();
            Assert.NotEmpty(boxes);
            leaf.LocalRotation = Mathx.Euler(0f, door.m_angleClosed, 0f);
            door.m_doorIsOpen = false;
            Frames(2);
            var hinge = door.Transform.Position;
            var shutTip = leaf.TransformPoint(new Vector3(0f, 0f, -1f));
            var along = Vector3.Normalize(new Vector3(shutTip.X - hinge.X, 0f, shutTip.Z - hinge.Z));
            var normal = new Vector3(-along.Z, 0f, along.X);
            // the button is pressed from 1.2 m out on one side; the leaf then swings to the other
            player.Teleport(hinge + along * 0.5f + normal * 1.2f);
            Frames(10);
            if (!opening)
            {
                door.OnInteractable();
                Frames(400);
                // into the doorway, where the shut leaf will come
                player.Teleport(hinge + along * 0.55f);
                Frames(10);
                door.OnInteractable();
            }
            else
            {
                door.OnInteractable();
                Frames(6);
                // round to the far side, into the middle of the swing's way
                var mid = Vector3.Normalize(along - normal);
                player.Teleport(hinge + mid * 0.6f);
            }
            string label = $"{door.m_doorID} {(opening ? "opening" : "closing")}";
            var stood = player.Body.Position;
            float deepest = 0f;
            for (int f = 0; f < 240; f++)
            {
                Frames(1);
                deepest = MathF.Max(deepest, Penetration(boxes, capsule));
            }
            float moved = Vector2.Distance(new Vector2(stood.X, stood.Z), new Vector2(player.Body.Position.X, player.Body.Position.Z));
            if (deepest > 0.01f) faults.Add($"{label}: the leaf went {deepest:0.00} m into the player");
            if (moved > 0.1f) faults.Add($"{label}: the player was shoved {moved:0.00} m");
            if (!door.IsSwinging) faults.Add($"{label}: the leaf did not wait against the player");
            // he steps back out of the way; the swing goes on to its end
            player.Teleport(hinge + along * 0.5f + normal * 2.5f);
            Frames(400);
            var tip = leaf.TransformPoint(new Vector3(0f, 0f, -1f));
            var tipAlong = Vector3.Normalize(new Vector3(tip.X - hinge.X, 0f, tip.Z - hinge.Z));
            if (door.IsSwinging) faults.Add($"{label}: still swinging after the player stepped away");
            if (!opening && Vector3.Dot(tipAlong, along) < 0.99f) faults.Add($"{label}: did not shut after the player stepped away");
            if (opening && Vector3.Dot(tipAlong, along) > 0.9f) faults.Add($"{label}: did not open after the player stepped away");
            if (door.DoorIsOpen) door.OnInteractable();
            Frames(400);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>How deep the deepest of the boxes reaches into the capsule, sampled along its axis every 5 cm.</summary>
    static float Penetration(IReadOnlyList<BoxCollider> boxes, CharacterCapsule capsule)
    {
        var centre = capsule.Transform.Position + capsule.Center;
        float half = capsule.Height * 0.5f - capsule.Radius;
        float deepest = 0f;
        for (float y = -half; y <= half + 1e-3f; y += 0.05f)
        {
            var p = centre + new Vector3(0f, y, 0f);
            foreach (var box in boxes)
                deepest = MathF.Max(deepest, capsule.Radius - Vector3.Distance(box.ClosestPoint(p), p));
        }
        return deepest;
    }
}
