using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Moves a character capsule with gravity; the one place that knows the capsule's interface.</summary>
public static class CharacterMotion
{
    public static void Move(CharacterCapsule capsule, Vector3 horizontalVelocity, ref Vector3 verticalVelocity, float dt)
    {
        capsule.Move(horizontalVelocity * dt);
    }

    public static void Teleport(CharacterCapsule capsule, Vector3 position) => capsule.Transform.Position = position;
}
