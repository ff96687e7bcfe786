/*
 * Routes each named curve value to the local position, scale or rotation of the transform given at
 * construction. Each call writes at once, so where two names touch the same component, such as
 * "scale" and "scale.x", the later call wins.
 */
using System.Numerics;

namespace Engine;

/// <summary>Applies clip values to a transform: "position.x|y|z", "scale" (uniform), "scale.x|y|z" and
/// "rotation.z" (degrees) in local space.</summary>
public sealed class TransformClipTarget : IClipTarget
{
    readonly Transform _transform;

    public TransformClipTarget(Transform transform) => _transform = transform;

    public void SetAnimatedValue(string property, float value)
    {
        var t = _transform;
        // A name without a case, such as "alpha", is ignored.
        switch (property)
        {
            case "position.x": t.LocalPosition = t.LocalPosition with { X = value }; break;
            case "position.y": t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case "position.z": t.LocalPosition = t.LocalPosition with { Z = value }; break;
            case "scale": t.LocalScale = new Vector3(value); break;
            case "scale.x": t.LocalScale = t.LocalScale with { X = value }; break;
            case "scale.y": t.LocalScale = t.LocalScale with { Y = value }; break;
            case "scale.z": t.LocalScale = t.LocalScale with { Z = value }; break;
            // Replaces the whole local rotation, while the single-axis cases above keep the other
            // two axes.
            case "rotation.z": t.LocalRotation = Mathx.Euler(0f, 0f, value); break;
        }
    }
}
