using System.Numerics;
using Engine;

namespace Content.Locations;

/// <summary>Turns a <see cref="LocationPlan"/> into a scene over several loading steps: the static geometry
/// (blockers tagged by surface), then the hooks with their points and props.</summary>
public static class LocationSceneBuilder
{
    public const string GeometryName = "Geometry";
    public const string HooksName = "Hooks";

    public static IEnumerable<float> Build(Scene scene, LocationPlan plan)
    {
        var root = new SceneObject(plan.Scene);
        var geometry = new SceneObject(GeometryName, root.Transform);
        foreach (var piece in plan.Pieces)
        {
            if (!piece.Solid) continue;
            var o = new SceneObject(piece.Name, geometry.Transform) { Tag = piece.Surface };
            o.Transform.Position = piece.Center;
            o.Transform.Rotation = piece.Rotation;
        }
        yield return 0.4f;

        var hooks = new SceneObject(HooksName, root.Transform);
        foreach (var spec in plan.Hooks) CreateHook(spec, hooks.Transform);
        yield return 1f;
    }

    static SceneObject CreateHook(HookSpec spec, Transform parent)
    {
        var o = new SceneObject(spec.Name, parent) { Tag = spec.Tag };
        o.Transform.Position = spec.Position;
        o.Transform.Rotation = Mathx.Euler(0f, spec.Yaw, 0f);
        var hook = o.AddComponent<LocationHook>();
        hook.Kind = spec.Kind;
        hook.Id = spec.Id;
        hook.Radius = spec.Radius;
        hook.Size = spec.Size;
        hook.Items = spec.Items;
        hook.Note = spec.Note;
        for (int i = 0; i < spec.Points.Count; i++)
        {
            var p = new SceneObject($"{spec.PointName}_{i}", o.Transform);
            p.Transform.Position = spec.Points[i];
            p.Transform.Rotation = Mathx.LookRotation(new Vector3(spec.Position.X - spec.Points[i].X, 0f, spec.Position.Z - spec.Points[i].Z));
        }
        if (spec.Kind == LocationHookKind.DoActionHelper)
        {
            var circle = new SceneObject("Circle", o.Transform);
            circle.SetActive(false);
        }
        if (spec.Kind == LocationHookKind.Door)
        {
            var leaf = new SceneObject("Leaf", o.Transform);
            leaf.Transform.LocalRotation = Mathx.Euler(0f, -90f, 0f);
        }
        return o;
    }
}
