/*
 * Loads one location, moves the main camera along its waypoint routes and gathers the renderer's
 * counts as it goes. Setup must run first, since it times the load and fills the path; BeforeFrame
 * then places the camera and, after warm-up, adds a sample per frame, and AddFigures turns the
 * sums into means at the end. The small sealed classes at the bottom only choose the scene.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Content.Locations;

/// <summary>Draws a location from a camera that walks its waypoint routes at a player's height and speed:
/// frame time, draw calls and triangles of the place itself ("--bench location-&lt;scene&gt;").</summary>
public abstract class LocationBench : BenchScenario
{
    readonly string _scene;
    readonly List<Vector3> _path = new();
    Camera? _camera;
    double _buildMs;
    long _drawCalls, _shadowCalls, _triangles;
    int _maxDrawCalls, _samples;
    float _travelled;

    protected LocationBench(string scene) => _scene = scene;

    public override string Name => "location-" + _scene;
    public override bool NeedsWindow => true;
    public override int WarmupFrames => 30;
    public override int Frames => 600;

    public override void Setup()
    {
        var clock = Stopwatch.StartNew();
        SceneManager.LoadScene(_scene);
        _buildMs = clock.Elapsed.TotalMilliseconds;
        var plan = LocationCatalog.Find(_scene)!;
        _path.Add(plan.Spawn.Position);
        foreach (var h in plan.Hooks)
            if (h.Kind == LocationHookKind.WaypointRoute) _path.AddRange(h.Points);
        _camera = Camera.Main;
    }

    public override void BeforeFrame(int frame)
    {
        var stats = RenderWorld.Stats;
        // With 30 warm-up frames the first sample is taken at frame 31. Sampling comes before the
        // camera check, so a scene without a camera or route still yields figures.
        if (frame > WarmupFrames)
        {
            _drawCalls += stats.DrawCalls;
            _shadowCalls += stats.ShadowDrawCalls;
            _triangles += stats.Triangles;
            _maxDrawCalls = Math.Max(_maxDrawCalls, stats.TotalDrawCalls);
            _samples++;
        }
        if (_camera is null || _path.Count < 2) return;
        // a walk at 5 m/s along the routes, looking where it goes
        _travelled += 5f / 60f;
        // The step is fixed per call, not measured, so each run follows the same path: 600 calls
        // cover 50 m. The loop uses up this distance leg by leg from the start: with legs of 10 m
        // and 6 m, 12 m lands 2 m into the second.
        float along = _travelled;
        for (int i = 0; i < 10000; i++)
        {
            var a = _path[i % _path.Count];
            // The modulo closes the path: after the last point comes the leg back to the spawn.
            var b = _path[(i + 1) % _path.Count];
            float len = Vector3.Distance(a, b);
            if (along <= len || len < 0.01f)
            {
                var at = Vector3.Lerp(a, b, len < 0.01f ? 0f : along / len);
                var dir = Mathx.NormalizedOrZero(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
                _camera.Transform.Position = at - dir * 4f + new Vector3(0f, 3f, 0f);
                _camera.Transform.Rotation = Mathx.LookRotation(dir + new Vector3(0f, -0.2f, 0f));
                return;
            }
            along -= len;
        }
    }

    public override void AddFigures(IDictionary<string, object> figures)
    {
        // With no samples n is 1, so the means come out as 0 and the integer division for
        // triangles does not throw.
        int n = Math.Max(1, _samples);
        figures["buildMs"] = Math.Round(_buildMs, 1);
        figures["drawCallsMean"] = Math.Round(_drawCalls / (double)n, 1);
        figures["shadowDrawCallsMean"] = Math.Round(_shadowCalls / (double)n, 1);
        figures["drawCallsMax"] = _maxDrawCalls;
        figures["trianglesMean"] = _triangles / n;
        figures["staticBatches"] = RenderWorld.StaticBatches.Count;
        figures["renderers"] = RenderWorld.Renderers.Count;
        figures["colliders"] = SceneObject.FindObjectsOfType<Collider>().Count;
    }
}

sealed class ShelterBench() : LocationBench(ShelterLocation.Scene);
sealed class GasStationBench() : LocationBench(GasStationLocation.Scene);
sealed class OldTownBench() : LocationBench(OldTownLocation.Scene);
sealed class FieldHospitalBench() : LocationBench(FieldHospitalLocation.Scene);
