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

    /// <summary>The most doorways a place has a view for: "&lt;scene&gt;-door-N" looks at the place's Nth doorway.</summary>
    public const int DoorwayViews = 16;

    /// <summary>Registers "&lt;scene&gt;-door-0" and on: each stands a player's height in front of a doorway, on the
    /// side away from its building, looking through it (the pictures that show the doorways are clear).</summary>
    public static void RegisterDoorwayViews()
    {
        foreach (var scene in new[] { ShelterLocation.Scene, GasStationLocation.Scene, OldTownLocation.Scene, FieldHospitalLocation.Scene })
            for (int i = 0; i < DoorwayViews; i++)
            {
                string name = scene;
                int index = i;
                SceneManager.RegisterSteps($"{scene}-door-{i}", s => Doorway(s, LocationCatalog.Find(name)!, index));
            }
    }

    /// <summary>Registers "&lt;scene&gt;-room-0" and on: each stands in a corner of a room, a player's height up,
    /// and looks across its floor to the far corner (how its lamps light it, how the sun's shadows fall inside).</summary>
    public static void RegisterRoomViews()
    {
        foreach (var scene in new[] { ShelterLocation.Scene, GasStationLocation.Scene, OldTownLocation.Scene, FieldHospitalLocation.Scene })
            for (int i = 0; i < DoorwayViews; i++)
            {
                string name = scene;
                int index = i;
                SceneManager.RegisterSteps($"{scene}-room-{i}", s => Room(s, LocationCatalog.Find(name)!, index));
            }
    }

    static IEnumerable<float> Room(Scene scene, LocationPlan plan, int index)
    {
        foreach (var step in LocationSceneBuilder.Build(scene, plan)) yield return step;
        var cam = scene.Find("Main Camera");
        if (cam is null || plan.Rooms.Count == 0) yield break;
        var room = plan.Rooms[Math.Min(index, plan.Rooms.Count - 1)];
        // half a metre in from the walls' inner faces
        var from = new Vector3(room.Min.X + 0.65f, 1.65f, room.Max.Z - 0.65f);
        var to = new Vector3(room.Max.X - 0.65f, 0.3f, room.Min.Z + 0.65f);
        cam.Transform.Position = from;
        cam.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);
        cam.GetComponent<Camera>()!.FieldOfView = 70f;
        QualitySettings.Level = QualityLevel.Medium;
    }

    static IEnumerable<float> Doorway(Scene scene, LocationPlan plan, int index)
    {
        foreach (var step in LocationSceneBuilder.Build(scene, plan)) yield return step;
        var cam = scene.Find("Main Camera");
        if (cam is null || plan.WallOpenings.Count == 0) yield break;
        var door = plan.WallOpenings[Math.Min(index, plan.WallOpenings.Count - 1)];
        // the doorway is looked at from the side away from its building
        var eye = door.Middle + plan.Outward(door) * 4.5f;
        cam.Transform.Position = new Vector3(eye.X, door.BaseY + 1.65f, eye.Y);
        var look = new Vector3(door.Middle.X, door.BaseY + 1.2f, door.Middle.Y) - cam.Transform.Position;
        cam.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        cam.GetComponent<Camera>()!.FieldOfView = 60f;
        QualitySettings.Level = QualityLevel.High;
    }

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
