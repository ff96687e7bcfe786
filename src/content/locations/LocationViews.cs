using System.Numerics;
using Engine;

namespace Content.Locations;

/// <summary>Test beds that show each location from above (its whole layout at once), for judging a place
/// and for the pictures in the docs: "&lt;scene&gt;-above".</summary>
public static class LocationViews
{
    [SceneBuilder("shelter-above")] static IEnumerable<float> Shelter(Scene s) => Above(s, ShelterLocation.Plan());
    [SceneBuilder("gas_station-above")] static IEnumerable<float> GasStation(Scene s) => Above(s, GasStationLocation.Plan());
    [SceneBuilder("old_town-above")] static IEnumerable<float> OldTown(Scene s) => Above(s, OldTownLocation.Plan());
    [SceneBuilder("field_hospital-above")] static IEnumerable<float> FieldHospital(Scene s) => Above(s, FieldHospitalLocation.Plan());

    static IEnumerable<float> Above(Scene scene, LocationPlan plan)
    {
        foreach (var step in LocationSceneBuilder.Build(scene, plan)) yield return step;
        var cam = scene.Find("Main Camera");
        if (cam is null) yield break;
        var size = plan.BoundsMax - plan.BoundsMin;
        var center = (plan.BoundsMin + plan.BoundsMax) * 0.5f;
        float reach = MathF.Max(size.X, size.Y);
        // from the south, high and steep, so walls still show their faces
        cam.Transform.Position = new Vector3(center.X, reach * 0.95f, center.Y + reach * 0.62f);
        cam.Transform.Rotation = Mathx.Euler(55f, 0f, 0f);
        cam.GetComponent<Camera>()!.FieldOfView = 50f;
        QualitySettings.Level = QualityLevel.High;
        RenderSettings.FogStart = reach * 1.2f;
        RenderSettings.FogEnd = reach * 2.2f;
    }
}
