using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>Where a fire is heard it burns: the shelter's barrel fire is a flame of particles, not a still cone.</summary>
public sealed class LocationFireTests : LocationTestBase
{
    [Fact]
    public void TheShelterFireBarrelBurnsWithLivingFlames()
    {
        Assert.True(SceneManager.LoadScene("shelter"));
        Frames(30);
        var fire = SceneObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Owner.Name == "Barrel Fire").ToList();
        var flame = Assert.Single(fire);
        Assert.True(flame.IsPlaying && flame.ParticleCount > 5, $"{flame.ParticleCount} particles");
        Assert.True(System.Numerics.Vector3.Distance(flame.Transform.Position, new System.Numerics.Vector3(0f, 1.05f, 3f)) < 0.3f, $"the flame burns at {flame.Transform.Position}");
        Assert.DoesNotContain(LocationCatalog.Find("shelter")!.Pieces, p => p.Group == "fire_barrel" && p.Shape == KitShape.Cone);
    }
}
