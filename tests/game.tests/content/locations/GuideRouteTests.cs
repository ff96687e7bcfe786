using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Locations;

/// <summary>The guide's arrow leads the way to the commander: over him while the way is straight, else over the
/// next turn of the walkable way, which the player can walk to in a straight line. Pointed straight at him it
/// stood over the command post's wall.</summary>
public sealed class GuideRouteTests : LocationTestBase
{
    static readonly Vector3 Commander = new(0f, 0f, -19.5f);
    static readonly Vector3 CommandPostDoor = new(0f, 0f, -15f);

    [Theory]
    // in the yard off to the south-west: the straight line runs into the front wall beside the door
    [InlineData(-7f, -9f, true)]
    // straight in front of his shut door: over the door, not over the wall behind which he stands
    [InlineData(0.2f, -12f, true)]
    // behind the building, by its back wall
    [InlineData(4f, -26.5f, false)]
    // in the room with him: the way is straight
    [InlineData(2.5f, -17.5f, false)]
    public void TheArrowLeadsAlongTheWalkableWayToACharacterIndoors(float x, float z, bool throughTheFrontDoor)
    {
        NavigationSystem.Install();
        Content.Combat.CombatLayers.Configure();
        Assert.True(SceneManager.LoadScene("shelter"));
        Frames(3);
        var from = new Vector3(x, 0f, z);
        var lead = new GuideRoute().Toward(from, Commander);
        var chest = new Vector3(0f, 1.1f, 0f);
        bool inside = x > -7f && x < 7f && z > -25f && z < -15f;
        if (inside)
        {
            Assert.Equal(Commander, lead);
            return;
        }
        Assert.NotEqual(Commander, lead);
        // the player can walk straight to the point shown (up to a hair before it: a shut door is the point)
        var shown = lead - Vector3.Normalize(lead - from) * 0.1f;
        Assert.False(Physics.Linecast(from + chest, shown + chest, Content.Combat.CombatLayers.Ground, QueryTriggerInteraction.Ignore),
            $"from ({x}, {z}) the arrow shows ({lead.X:0.0}, {lead.Z:0.0}) through a wall");
        if (throughTheFrontDoor)
            Assert.True(Vector2.Distance(new Vector2(lead.X, lead.Z), new Vector2(CommandPostDoor.X, CommandPostDoor.Z)) < 2f,
                $"from ({x}, {z}) the arrow shows ({lead.X:0.0}, {lead.Z:0.0}), not the door");
    }
}
