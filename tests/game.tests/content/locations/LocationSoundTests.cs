/*
 * Checks the ambient sound of locations from two sides. One test loads each scene and inspects the
 * audio source and fader on its ambient hooks; the other needs no scene and measures the raw
 * samples of each named loop for loudness, peak and seam.
 */
using Content.Locations;
using Engine;

namespace Game.Tests.Locations;

/// <summary>Each location sounds like somewhere: its ambient spots play audible loops that fade with distance.</summary>
public sealed class LocationSoundTests : LocationTestBase
{
    [Theory]
    [MemberData(nameof(Scenes))]
    public void AmbientSpotsPlayTheirLoopsThroughAFader(string scene)
    {
        Assert.True(SceneManager.LoadScene(scene));
        Frames(2);
        var spots = SceneObject.FindObjectsOfType<LocationHook>().Where(h => h.Kind == LocationHookKind.AmbientSound).ToList();
        Assert.True(spots.Count >= 2, $"{scene} is silent");
        foreach (var spot in spots)
        {
            var source = spot.GetComponent<AudioSource>();
            // The null-conditional access lets a missing source and a missing clip fail with the
            // same message, which names the spot and its sound.
            Assert.True(source?.Clip is not null, $"{spot.Name} has no clip \"{spot.Id}\"");
            Assert.True(source!.Loop && source.IsPlaying, $"{spot.Name} is not playing its loop");
            Assert.Equal(spot.Radius, source.MaxDistance);
            Assert.NotNull(spot.GetComponent<Sources.SpatialFader>());
        }
    }

    [Fact]
    public void EveryAmbientLoopIsAudibleAndNeverClips()
    {
        foreach (var name in LocationAmbience.Names)
        {
            var clip = LocationAmbience.Clip(name)!;
            var samples = clip.Samples;
            double sum = 0;
            float peak = 0f;
            foreach (var v in samples) { sum += v * v; peak = MathF.Max(peak, MathF.Abs(v)); }
            // Squaring keeps positive and negative samples from cancelling: 0.1 and -0.1 average
            // to 0, but their root mean square is 0.1.
            double rms = Math.Sqrt(sum / samples.Length);
            Assert.True(rms > 0.01, $"{name} is too quiet (rms {rms:0.000})");
            Assert.True(peak <= 0.95f, $"{name} peaks at {peak}");
            // the loop's wrap: the last and first samples meet without a click
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.25f, $"{name} clicks at its seam");
        }
    }
}
