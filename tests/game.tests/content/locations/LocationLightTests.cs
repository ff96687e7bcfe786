using System.Numerics;
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>Every room a player walks into has its own light, kept inside its walls, and every fire throws a
/// flickering glow: under a roof no sun reaches, and the rooms were dark brown boxes.</summary>
public sealed class LocationLightTests : LocationTestBase
{
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryRoomHasALampOfItsOwnAndEveryFireAFlickeringGlow(string scene)
    {
        var plan = LocationCatalog.Find(scene)!;
        Assert.NotEmpty(plan.Rooms);
        var faults = new List<string>();
        foreach (var room in plan.Rooms)
        {
            var box = new Bounds(room.Min, room.Max);
            var lamps = plan.Lights.Where(l => l.HasRoom && box.Contains(l.Position)).ToList();
            if (lamps.Count == 0) { faults.Add($"{room.Group}: no lamp"); continue; }
            foreach (var l in lamps)
            {
                if (l.RoomMin != room.Min || l.RoomMax != room.Max) faults.Add($"{room.Group}: a lamp not kept to its walls");
                // the lamp reaches every corner of its floor (with some light left: a quarter of the range to spare)
                float farthest = 0f;
                foreach (var corner in new[] { new Vector3(room.Min.X, 0f, room.Min.Z), new Vector3(room.Max.X, 0f, room.Min.Z), new Vector3(room.Min.X, 0f, room.Max.Z), new Vector3(room.Max.X, 0f, room.Max.Z) })
                    farthest = MathF.Max(farthest, lamps.Min(o => Vector3.Distance(o.Position, corner)));
                if (farthest > l.Range * 0.85f) faults.Add($"{room.Group}: a corner {farthest:0.0} m from the nearest lamp, whose light ends at {l.Range:0.0} m");
            }
        }
        foreach (var fire in plan.Hooks.Where(h => h.Kind == LocationHookKind.AmbientSound && h.Id == LocationAmbience.Fire))
            if (!plan.Lights.Any(l => l.Flicker > 0f && !l.HasRoom && Vector3.Distance(l.Position, fire.Position) < 1f))
                faults.Add($"{fire.Name}: a fire without its glow");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheShelterRoomsAndItsFireAreLitInTheBuiltScene()
    {
        Assert.True(SceneManager.LoadScene("shelter"));
        Frames(3);
        var lamps = SceneObject.FindObjectsOfType<PointLight>();
        foreach (var (name, at) in new[] { ("command post", new Vector3(0f, 1f, -20f)), ("clinic", new Vector3(-24f, 1f, 16f)), ("sleeping hall", new Vector3(24f, 1f, 16f)), ("trading post", new Vector3(-24f, 1f, -6f)) })
        {
            Assert.True(lamps.Any(l => l.Reach.Contains(at) && Vector3.Distance(l.Transform.Position, at) < l.Range), $"the {name} is not lit");
            // and none of its light falls on the yard outside its door
            var outside = at + new Vector3(0f, -1f, 0f) + (name is "command post" ? new Vector3(0f, 0f, 6f) : name is "sleeping hall" ? new Vector3(-9f, 0f, 0f) : new Vector3(6.5f, 0f, 0f));
            Assert.DoesNotContain(lamps, l => l.Flicker == 0f && l.Reach.Contains(outside));
        }
        var fire = Assert.Single(lamps, l => l.Flicker > 0f);
        var strengths = Enumerable.Range(0, 120).Select(i => fire.IntensityAt(i / 60f)).ToList();
        Assert.True(strengths.Max() - strengths.Min() > fire.Intensity * 0.2f, $"the fire's light holds still ({strengths.Min():0.00}–{strengths.Max():0.00})");
        Assert.True(strengths.Min() >= fire.Intensity * (1f - fire.Flicker * 0.67f) && strengths.Max() <= fire.Intensity + 1e-4f);
    }
}
