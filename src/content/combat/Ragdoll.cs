/*
 * Puts a collider and a body on eleven bones of a rig, sized from its rest pose: hips, chest and
 * head first, then each limb from its upper bone to its lower. Inside Build, Capsule sizes a
 * collider on a bone, and Part adds the body to that same object and joins it to the parent's
 * body. The order matters, since a joint is made only when the parent already has its body. The
 * collected colliders then go to AddHitParts, if asked for, and into the damage areas.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Content.Combat;

/// <summary>Gives a humanoid rig hit colliders and ragdoll bodies on its main bones, joined at the joints.
/// While the character lives the bodies are kinematic and follow the animation; with <c>sleepWhileStanding</c>
/// they also sleep out of the physics step (<see cref="HitParts"/>) and a capsule stands in for them.</summary>
public static class Ragdoll
{
    /// <param name="areas">receives the hit areas head, torso and limbs, in that order, when not null</param>
    public static Rigidbody[] Build(HumanoidRig rig, float totalMass, int layer, string tag, List<DamageArea>? areas, float headFactor = 3f,
        bool sleepWhileStanding = false)
    {
        var rest = rig.RestPositions;
        // A bone's length is the rest offset of the bone that follows it, so the upper arm is
        // measured by asking for the lower arm.
        float Length(HumanBone child) => rest[(int)child].Length();
        var bodies = new List<Rigidbody>();
        var limbs = new List<Collider>();
        Collider? head = null;
        var torso = new List<Collider>();

        Rigidbody Part(HumanBone bone, Collider collider, float massShare, HumanBone? parent, float swing)
        {
            var o = collider.Owner;
            o.Tag = tag;
            o.Layer = layer;
            var body = o.AddComponent<Rigidbody>();
            // The floor matters for small totals: at 10 in all, a lower arm's share of 0.0245
            // would come to only 0.245.
            body.Mass = MathF.Max(0.5f, totalMass * massShare);
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Drag = 0.1f;
            body.AngularDrag = 0.6f;
            // The hips pass null and stay the unjoined root. A parent without a body is passed
            // over silently, which leaves the part loose.
            if (parent is { } p && rig.GetBone(p).Owner.GetComponent<Rigidbody>() is { } parentBody)
            {
                var joint = o.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = parentBody;
                joint.Anchor = Vector3.Zero;
                joint.SwingLimit = swing;
                joint.TwistLimit = 25f;
            }
            bodies.Add(body);
            return body;
        }

        Collider Capsule(HumanBone bone, float radius, float length, bool up = false)
        {
            var c = rig.GetBone(bone).Owner.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            // The height must cover both round ends, so a bone of 0.1 with radius 0.06 gets 0.13.
            c.Height = MathF.Max(length, 2f * radius + 0.01f);
            c.Direction = 1;
            // Limb bones run down from their origin and the chest runs up, so the centre moves
            // half a length that way.
            c.Center = new Vector3(0f, (up ? 0.5f : -0.5f) * length, 0f);
            return c;
        }

        float chestLength = Length(HumanBone.Head);
        float upperArm = Length(HumanBone.LeftLowerArm), lowerArm = Length(HumanBone.LeftHand);
        float upperLeg = Length(HumanBone.LeftLowerLeg), lowerLeg = Length(HumanBone.LeftFoot);
        float width = MathF.Abs(rest[(int)HumanBone.RightUpperArm].X);

        var hips = rig.GetBone(HumanBone.Hips).Owner.AddComponent<SphereCollider>();
        // Girth follows the shoulder offset: a width of 0.215 gives 0.17, and 0.258 gives 0.204.
        hips.Radius = 0.17f * width / 0.215f;
        hips.Center = new Vector3(0f, 0.02f, 0f);
        Part(HumanBone.Hips, hips, 0.2f, null, 0f);
        torso.Add(hips);

        var chest = Capsule(HumanBone.Chest, 0.19f * width / 0.215f, chestLength, up: true);
        Part(HumanBone.Chest, chest, 0.25f, HumanBone.Hips, 25f);
        torso.Add(chest);

        var headCollider = rig.GetBone(HumanBone.Head).Owner.AddComponent<SphereCollider>();
        headCollider.Radius = 0.14f;
        headCollider.Center = new Vector3(0f, 0.12f, 0f);
        Part(HumanBone.Head, headCollider, 0.08f, HumanBone.Chest, 35f);
        head = headCollider;

        foreach (var (upper, lower, parent, upLength, lowLength, radius, share, swing) in new[]
        {
            (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.Chest, upperArm, lowerArm, 0.06f, 0.035f, 80f),
            (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.Chest, upperArm, lowerArm, 0.06f, 0.035f, 80f),
            (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.Hips, upperLeg, lowerLeg, 0.085f, 0.09f, 60f),
            (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.Hips, upperLeg, lowerLeg, 0.085f, 0.09f, 60f),
        })
        {
            var u = Capsule(upper, radius, upLength);
            Part(upper, u, share, parent, swing);
            var l = Capsule(lower, radius * 0.85f, lowLength);
            // The upper part must be built first, as this one joins to its body. It takes 0.7 of
            // the upper share, so a thigh of 0.09 has a shin of 0.063.
            Part(lower, l, share * 0.7f, upper, 70f);
            limbs.Add(u);
            limbs.Add(l);
        }

        if (sleepWhileStanding)
        {
            // Torso, head, limbs is also the order in which the bodies were made, so the same
            // index means the same bone in both arrays.
            var parts = new List<Collider>(torso) { head };
            parts.AddRange(limbs);
            AddHitParts(rig, parts.ToArray(), bodies.ToArray(), layer, tag, width, upperArm + lowerArm);
        }

        if (areas is not null)
        {
            areas.Add(new DamageArea { m_bodyPartCollider = head, m_damageFactor = headFactor });
            areas.Add(new DamageArea { m_damageFactor = 1f, m_bodyPartsColliders = torso.ToArray() });
            areas.Add(new DamageArea { m_damageFactor = 0.6f, m_bodyPartsColliders = limbs.ToArray() });
        }
        return bodies.ToArray();
    }

    /// <summary>The stand-in keeps the player off the body about as the chest and arms did; the query box reaches
    /// as far as the arms can.</summary>
    static void AddHitParts(HumanoidRig rig, Collider[] parts, Rigidbody[] bodies, int layer, string tag, float width, float arm)
    {
        var origin = rig.Transform.Position;
        // The 0.26 is the head sphere's centre (0.12) plus its radius (0.14). Heights come from
        // the current pose, so the rig should stand upright when this runs.
        float top = rig.GetBone(HumanBone.Head).Position.Y - origin.Y + 0.26f;
        float shoulder = rig.GetBone(HumanBone.RightUpperArm).Position.Y - origin.Y;
        // Negating the test lets a NaN height fall back to 1.8 too.
        if (!(top > 0.5f)) top = 1.8f;
        var standIn = new SceneObject("StandIn", rig.Transform) { Tag = tag, Layer = layer };
        var capsule = standIn.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f * width / 0.215f;
        capsule.Height = top;
        capsule.Direction = 1;
        capsule.Center = new Vector3(0f, top * 0.5f, 0f);
        var body = standIn.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hit = rig.Owner.AddComponent<HitParts>();
        hit.Parts = parts;
        hit.Bodies = bodies;
        hit.StandIn = capsule;
        hit.Reach = width + arm + 0.2f;
        // Arms stretched straight up can reach above the head, so the higher of the two counts.
        hit.Height = MathF.Max(top, shoulder + arm) + 0.2f;
    }
}
