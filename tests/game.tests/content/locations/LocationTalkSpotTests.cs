using System.Numerics;
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>Everyone who talks can be talked to: from the walkable ground the player reaches from his start there
/// is a spot in front of each character, in the open, within the talk radius (the trader from the customer's
/// side of his counter).</summary>
public sealed class LocationTalkSpotTests : LocationTestBase
{
    /// <summary>How far a character hears the player (his talk button shows within it).</summary>
    const float TalkRadius = 3f;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryCharacterCanBeTalkedToFromTheFront(string scene)
    {
        NavigationSystem.Install();
        Assert.True(SceneManager.LoadScene(scene));
        Frames(3);
        var grid = NavigationSystem.Current.Grid!;
        var plan = LocationCatalog.Find(scene)!;
        int region = grid.RegionOf(grid.CellAt(plan.Spawn.Position));
        var mute = new List<string>();
        foreach (var stand in plan.Hooks.Where(h => h.Kind == LocationHookKind.CharacterStand))
        {
            var at = stand.Position;
            var forward = Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(0f, stand.Yaw, 0f));
            // a counter or table before the character: the talk spot is on its far side, where a visitor stands
            float beyond = Physics.Raycast(at + new Vector3(0f, 0.6f, 0f) + forward * 0.4f, forward, out var counter, TalkRadius,
                Content.Combat.CombatLayers.Ground, QueryTriggerInteraction.Ignore) ? counter.Distance + 0.4f : 0f;
            float nearest = float.MaxValue;
            for (int c = 0; c < grid.CellCount; c++)
            {
                if (!grid.IsWalkable(c) || grid.RegionOf(c) != region) continue;
                var spot = grid.CellCenter(c);
                var off = new Vector3(spot.X - at.X, 0f, spot.Z - at.Z);
                float d = off.Length();
                // the player's body stands a capsule's width nearer or farther than the cell's centre
                float ahead = Vector3.Dot(off, forward);
                if (d > TalkRadius - 0.35f || ahead < 0.3f * d || ahead < beyond) continue;
                var eye = spot + new Vector3(0f, 1.4f, 0f);
                var face = at + new Vector3(0f, 1.5f, 0f);
                if (Physics.Linecast(eye, face, Content.Combat.CombatLayers.Ground, QueryTriggerInteraction.Ignore)) continue;
                nearest = MathF.Min(nearest, d);
            }
            if (nearest == float.MaxValue) mute.Add($"{stand.Id} at {at} facing {forward}{(beyond > 0f ? $" over a counter {beyond:0.0} m ahead" : "")}");
        }
        Assert.True(mute.Count == 0, $"{scene}: no spot in front within {TalkRadius} m of\n" + string.Join("\n", mute));
    }
}
