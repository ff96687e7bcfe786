/*
 * Builds humanoid characters in code, from bones to skin to animator. Survivor and Zombie both go
 * through Build, which creates the bone objects, fills the rig, hangs the weapon socket on the
 * right hand and hooks up three versions of the body mesh; the matching HumanoidControllers method
 * then sets up the animator. Meshes come from CachedBody, which calls MakeBody only for a look and
 * variant it has not met before. Skeleton rows, RestPositions entries and HumanBone values are one
 * shared numbering, so a bone added or moved in one must change in the others.
 */
using System.Numerics;

namespace Engine;

/// <summary>Assembles a humanoid: bone objects, one mesh of all body parts whose vertices carry their
/// bone's index (one draw call), the rig and an animator set up as a survivor or a zombie.</summary>
public static class CharacterBuilder
{
    /// <summary>Shared by every character; the colours live in the vertices.</summary>
    public static readonly Material BodyMaterial = new("character", Color32.White);
    /// <summary>Spitters' glowing throat sac.</summary>
    public static readonly Material GlowMaterial = new("character glow", Color32.Hex(0x9CC040)) { Emission = Color32.Hex(0x7AB020), EmissionStrength = 0.8f };

    /// <summary>
    /// Filled and read only by CachedBody, under its lock. Nothing here removes an entry, and a
    /// mesh is shared by its users, so changing one in place alters each character that wears it.
    /// </summary>
    static readonly Dictionary<string, Mesh> MeshCache = new();

    /// <summary>The weapon socket in its hand: the weapon's forward (-Z) points along the hand (down its -Y), its
    /// up toward the palm's back.</summary>
    public static readonly Quaternion WeaponSocketRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>
    /// The row number is the bone's index, and parent is the row it hangs from (-1: the character's
    /// root). A parent must stand above its children, because Build looks it up among the bones
    /// already made.
    /// </summary>
    static readonly (string name, int parent)[] Skeleton =
    {
        ("Hips", -1), ("Chest", 0), ("Head", 1),
        ("UpperArm.L", 1), ("LowerArm.L", 3), ("Hand.L", 4),
        ("UpperArm.R", 1), ("LowerArm.R", 6), ("Hand.R", 7),
        ("UpperLeg.L", 0), ("LowerLeg.L", 9), ("Foot.L", 10),
        ("UpperLeg.R", 0), ("LowerLeg.R", 12), ("Foot.R", 13),
    };

    /// <summary>
    /// One offset per Skeleton row, in the same order, each relative to the parent bone and not to
    /// the root. Left is -X; heights scale with Height and sideways offsets with Bulk.
    /// </summary>
    static Vector3[] RestPositions(CharacterLook look)
    {
        float h = look.Height, w = look.Bulk;
        // The length of thigh and of shin alike. The hips stand at two of these plus 0.09 and the
        // legs start 0.02 lower, so the ankle rests 0.07 above the root at any height; the shoe
        // box reaches 0.08 below it, which puts the sole about level with the root.
        float leg = 0.43f * h;
        return new[]
        {
            new Vector3(0, 2f * leg + 0.09f, 0),
            new Vector3(0, 0.1f * h, 0),
            new Vector3(0, 0.5f * h, 0),
            new Vector3(-0.215f * w, 0.44f * h, 0), new Vector3(0, -0.27f * h, 0), new Vector3(0, -0.25f * h, 0),
            new Vector3(0.215f * w, 0.44f * h, 0), new Vector3(0, -0.27f * h, 0), new Vector3(0, -0.25f * h, 0),
            new Vector3(-0.1f * w, -0.02f, 0), new Vector3(0, -leg, 0), new Vector3(0, -leg, 0),
            new Vector3(0.1f * w, -0.02f, 0), new Vector3(0, -leg, 0), new Vector3(0, -leg, 0),
        };
    }

    /// <summary>A survivor with the survivor controller (locomotion, weapon layer, actions).</summary>
    public static SceneObject Survivor(CharacterLook look, Transform? parent = null)
    {
        var o = Build(look, parent);
        HumanoidControllers.Survivor(o.GetComponent<Animator>()!, o.GetComponent<HumanoidRig>()!);
        return o;
    }

    /// <summary>
    /// Takes the same path as a survivor, with the look chosen by kind; a look with a swollen
    /// throat also gets a glowing sac.
    /// </summary>
    public static SceneObject Zombie(ZombieKind kind, Transform? parent = null)
    {
        var look = CharacterLook.Zombie(kind);
        var o = Build(look, parent);
        HumanoidControllers.Zombie(o.GetComponent<Animator>()!, o.GetComponent<HumanoidRig>()!, kind);
        if (look.SwollenThroat)
        {
            // The sac is an object of its own because the body is drawn with the single
            // BodyMaterial and could not glow in one place. As a child of the chest bone it
            // follows the animation.
            var sac = new SceneObject("Throat", o.GetComponent<HumanoidRig>()!.GetBone(HumanBone.Chest));
            sac.Transform.LocalPosition = new Vector3(0, 0.47f * look.Height, -0.1f);
            var r = sac.AddComponent<MeshRenderer>();
            r.SharedMesh = Primitives.Sphere(0.085f, 8, 5);
            r.Material = GlowMaterial;
            r.CastShadows = false;
        }
        return o;
    }

    /// <summary>The bones, mesh, renderer, rig and an empty animator.</summary>
    public static SceneObject Build(CharacterLook look, Transform? parent = null)
    {
        var root = new SceneObject(look.Name, parent);
        var rig = root.AddComponent<HumanoidRig>();
        var rest = RestPositions(look);
        for (int i = 0; i < Skeleton.Length; i++)
        {
            var (name, p) = Skeleton[i];
            // The parent's slot in rig.Bones is already filled, since Skeleton lists parents
            // first.
            var bone = new SceneObject(name, p < 0 ? root.Transform : rig.Bones[p]);
            bone.Transform.LocalPosition = rest[i];
            rig.Bones[i] = bone.Transform;
            rig.RestPositions[i] = rest[i];
        }
        // This is the hips' full height, ankle allowance included: 0.95 for a Height of 1, not the
        // 0.86 of the two leg segments.
        rig.LegLength = rest[0].Y;
        // The socket is not a Skeleton row, so no vertex is bound to it; it only carries what is
        // attached to the hand.
        var socket = new SceneObject("WeaponBone", rig.Bones[(int)HumanBone.RightHand]);
        socket.Transform.LocalPosition = new Vector3(0, -0.07f * look.Height, -0.01f);
        socket.Transform.LocalRotation = WeaponSocketRotation;
        rig.WeaponSocket = socket.Transform;

        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        // All three meshes number their parts by HumanBone, so the one bone array below serves
        // whichever is drawn.
        renderer.SharedMesh = BodyMesh(look);
        renderer.FarMesh = BodyMesh(look, bevelled: false);
        renderer.DistantMesh = DistantBodyMesh(look);
        renderer.Material = BodyMaterial;
        renderer.Bones = rig.Bones;
        renderer.BoundsMargin = 0.45f * look.Bulk;
        var animator = root.AddComponent<Animator>();
        // Animator.Awake searches for a target only when none is set, so the rig is the target
        // whether Awake runs before or after this. The animator has no layers yet; callers of
        // Build must add them.
        animator.Target = rig;
        return root;
    }

    /// <summary>
    /// Has to contain each look field that MakeBody reads. If one is left out, two looks differing
    /// only in it would share whichever mesh was built first. Name counts too, so equal looks with
    /// different names get separate meshes.
    /// </summary>
    static string Key(CharacterLook l)
        => $"{l.Name}|{l.Height}|{l.Bulk}|{l.Skin}{l.Shirt}{l.Pants}{l.Shoes}{l.Hair}{l.Accent}{l.Eyes}|{l.HairStyle}{l.Beard}{l.Cap}{l.Backpack}{l.Vest}{l.Jacket}{l.Ragged}{l.DebrisArmour}{l.SwollenThroat}";

    /// <summary>The body of a look (cached: characters that look the same share one mesh); without bevels it
    /// has about a quarter of the faces, for seeing from afar and for the shadow.</summary>
    public static Mesh BodyMesh(CharacterLook look, bool bevelled = true) => CachedBody(look, bevelled ? "" : "|plain", bevelled, false);

    /// <summary>The plain body without the details a few pixels across at most from
    /// <see cref="QualitySettings.CharacterDistantDistance"/> on (a nose, a torn hem's strips, cuffs, pockets),
    /// for the crowd far off, where each vertex costs the same as near by on a software renderer.</summary>
    public static Mesh DistantBodyMesh(CharacterLook look) => CachedBody(look, "|distant", false, true);

    /// <summary>
    /// The variant text keeps the bevelled, plain and distant bodies of one look apart, so each
    /// combination of flags needs its own.
    /// </summary>
    static Mesh CachedBody(CharacterLook look, string variant, bool bevelled, bool distant)
    {
        var key = Key(look) + variant;
        // Held while the mesh is built, so two threads asking for the same look build it once; a
        // request for another look waits as well.
        lock (MeshCache)
        {
            if (MeshCache.TryGetValue(key, out var cached)) return cached;
            var mesh = MakeBody(look, bevelled, distant);
            MeshCache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Boxes are placed in the space of the bone chosen by the last Part call, with the joint at
    /// the origin, limbs hanging down -Y and the front facing -Z. Calling Box under the wrong Part
    /// would make the piece follow the wrong bone.
    /// </summary>
    static Mesh MakeBody(CharacterLook l, bool bevelled, bool distant)
    {
        var b = new MeshBuilder();
        float h = l.Height, w = l.Bulk;
        void Part(HumanBone bone) => b.UsePart((byte)bone);
        void Box(Color32 c, Vector3 centre, Vector3 size, float bevel = 0.02f)
        {
            b.Color = c;
            Primitives.AddBevelledBox(b, centre, size, bevelled ? bevel : 0f);
        }
        // a detail the distant body leaves out
        void Detail(Color32 c, Vector3 centre, Vector3 size, float bevel = 0.02f)
        {
            if (!distant) Box(c, centre, size, bevel);
        }
        var sleeve = l.Jacket ? l.Shirt.Scale(0.85f) : l.Shirt;

        Part(HumanBone.Hips);
        Box(l.Pants, new Vector3(0, 0.0f, 0), new Vector3(0.34f * w, 0.2f, 0.21f * w));
        // The belt is slightly wider and deeper than the trousers box (0.345 against 0.34), so it
        // shows on the outside instead of being buried in it.
        Box(l.Shoes.Scale(1.3f), new Vector3(0, 0.085f, 0), new Vector3(0.345f * w, 0.045f, 0.215f * w), 0.01f);

        Part(HumanBone.Chest);
        Box(l.Shirt, new Vector3(0, 0.12f * h, 0), new Vector3(0.33f * w, 0.24f * h, 0.2f * w), 0.03f);
        Box(l.Shirt.Scale(1.05f), new Vector3(0, 0.36f * h, -0.005f), new Vector3(0.42f * w, 0.24f * h, 0.24f * w), 0.045f);
        // The cylinder does not go through Box, which normally sets the colour; without this the
        // neck would take the shirt's.
        b.Color = l.Skin;
        Primitives.AddCylinder(b, new Vector3(0, 0.5f * h, 0), 0.055f * w, 0.1f, 6);
        if (l.Jacket)
        {
            Box(l.Shirt.Scale(0.7f), new Vector3(0, 0.47f * h, 0.02f), new Vector3(0.3f * w, 0.06f, 0.2f * w), 0.02f);
            Detail(l.Shirt.Scale(0.8f), new Vector3(0, 0.22f * h, -0.118f * w), new Vector3(0.03f, 0.4f * h, 0.01f), 0f);
        }
        if (l.Vest)
        {
            Box(l.Accent, new Vector3(0, 0.3f * h, 0), new Vector3(0.44f * w, 0.32f * h, 0.27f * w), 0.04f);
            Detail(l.Accent.Scale(0.8f), new Vector3(-0.08f * w, 0.24f * h, -0.14f * w), new Vector3(0.1f, 0.09f, 0.04f), 0.01f);
            Detail(l.Accent.Scale(0.8f), new Vector3(0.08f * w, 0.24f * h, -0.14f * w), new Vector3(0.1f, 0.09f, 0.04f), 0.01f);
        }
        if (l.Backpack)
        {
            Box(l.Accent, new Vector3(0, 0.3f * h, 0.17f * w), new Vector3(0.3f * w, 0.36f * h, 0.14f), 0.04f);
            Box(l.Accent.Scale(0.75f), new Vector3(0, 0.12f * h, 0.2f * w), new Vector3(0.32f * w, 0.1f, 0.12f), 0.03f);
        }
        if (l.Ragged)
        {
            // a torn hem: strips of uneven length around the waist (from afar, one band of their mean length)
            for (int i = 0; i < 7 && !distant; i++)
            {
                float x = (-0.15f + i * 0.05f) * w;
                // Uneven but repeatable: i from 0 to 6 gives 0.05, 0.09, 0.13, 0.07, 0.11, 0.05
                // and 0.09. Their mean is about 0.084, hence the 0.085 band of the distant body;
                // the back strips are 0.8 as long, hence 0.067.
                float len = 0.05f + ((i * 37) % 5) * 0.02f;
                Box(l.Shirt.Scale(0.85f + (i % 3) * 0.08f), new Vector3(x, -len / 2 + 0.01f, -0.1f * w), new Vector3(0.045f, len, 0.02f), 0f);
                Box(l.Shirt.Scale(0.8f), new Vector3(x, -len / 2 + 0.02f, 0.1f * w), new Vector3(0.045f, len * 0.8f, 0.02f), 0f);
            }
            if (distant)
            {
                Box(l.Shirt.Scale(0.92f), new Vector3(0, -0.032f, -0.1f * w), new Vector3(0.345f * w, 0.085f, 0.02f), 0f);
                Box(l.Shirt.Scale(0.8f), new Vector3(0, -0.014f, 0.1f * w), new Vector3(0.345f * w, 0.067f, 0.02f), 0f);
            }
            Detail(l.Skin.Scale(0.85f), new Vector3(0.09f * w, 0.33f * h, -0.125f * w), new Vector3(0.12f, 0.1f, 0.01f), 0f);
            Box(Color32.Hex(0x5A2E26), new Vector3(-0.06f * w, 0.2f * h, -0.105f * w), new Vector3(0.08f, 0.06f, 0.01f), 0f);
        }
        if (l.DebrisArmour)
        {
            Box(Color32.Hex(0x6A6E70), new Vector3(0, 0.34f * h, -0.14f * w), new Vector3(0.32f * w, 0.2f * h, 0.04f), 0.01f);
            Box(Color32.Hex(0x7A4527), new Vector3(-0.2f * w, 0.44f * h, 0), new Vector3(0.16f, 0.06f, 0.26f * w), 0.01f);
            Box(Color32.Hex(0x5A5E60), new Vector3(0.21f * w, 0.45f * h, 0.01f), new Vector3(0.15f, 0.07f, 0.25f * w), 0.01f);
        }
        // Only the skin bulge; the glowing sac is added by Zombie at the same height, 0.04 further
        // forward.
        if (l.SwollenThroat)
            Box(l.Skin.Scale(1.1f), new Vector3(0, 0.47f * h, -0.06f), new Vector3(0.16f, 0.1f, 0.1f), 0.04f);

        Part(HumanBone.Head);
        var headC = new Vector3(0, 0.16f * h, 0);
        Box(l.Skin, headC, new Vector3(0.2f, 0.25f * h, 0.22f), 0.05f);
        // The face's front is at z -0.11; the eyes reach -0.113, just enough to stand out from it.
        Box(l.Eyes, headC + new Vector3(-0.05f, 0.02f, -0.108f), new Vector3(0.04f, 0.025f, 0.01f), 0f);
        Box(l.Eyes, headC + new Vector3(0.05f, 0.02f, -0.108f), new Vector3(0.04f, 0.025f, 0.01f), 0f);
        Detail(l.Skin.Scale(0.92f), headC + new Vector3(0, -0.015f, -0.115f), new Vector3(0.035f, 0.05f, 0.03f), 0.008f);
        if (l.Ragged) Box(Color32.Hex(0x3A2A24), headC + new Vector3(0, -0.07f, -0.108f), new Vector3(0.08f, 0.02f, 0.01f), 0f);
        // A cap replaces the hair on top, while the hair at the back below stays unless the head
        // is bald.
        if (l.HairStyle != HairStyle.Bald && !l.Cap)
            Box(l.Hair, headC + new Vector3(0, 0.1f * h, 0.015f), new Vector3(0.215f, 0.07f, 0.235f), 0.03f);
        if (l.HairStyle != HairStyle.Bald)
            Box(l.Hair, headC + new Vector3(0, l.HairStyle == HairStyle.Long ? -0.02f : 0.04f, 0.1f), new Vector3(0.215f, l.HairStyle == HairStyle.Long ? 0.26f : 0.15f, 0.05f), 0.02f);
        if (l.Beard)
            Box(l.Hair, headC + new Vector3(0, -0.085f, -0.085f), new Vector3(0.19f, 0.09f, 0.07f), 0.03f);
        if (l.Cap)
        {
            Box(l.Accent, headC + new Vector3(0, 0.12f * h, 0.005f), new Vector3(0.225f, 0.07f, 0.235f), 0.03f);
            Box(l.Accent.Scale(0.8f), headC + new Vector3(0, 0.095f * h, -0.14f), new Vector3(0.2f, 0.02f, 0.1f), 0.005f);
        }

        // Both sides use the same centred boxes, since the bones themselves carry the sideways
        // offset; side only picks the bone and which limbs are torn.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            // A ragged look is deliberately lopsided: the left upper arm, both forearms and the
            // right shin show skin.
            bool bare = l.Ragged && left;
            Part(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm);
            Box(bare ? l.Skin : sleeve, new Vector3(0, -0.12f * h, 0), new Vector3(0.12f * w, 0.29f * h, 0.12f * w), 0.03f);
            Part(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm);
            Box(bare || l.Ragged ? l.Skin : sleeve, new Vector3(0, -0.12f * h, 0), new Vector3(0.1f * w, 0.26f * h, 0.1f * w), 0.025f);
            if (l.Jacket) Detail(sleeve.Scale(0.8f), new Vector3(0, -0.22f * h, 0), new Vector3(0.11f * w, 0.04f, 0.11f * w), 0.01f);
            Part(left ? HumanBone.LeftHand : HumanBone.RightHand);
            Box(l.Skin, new Vector3(0, -0.05f, 0), new Vector3(0.08f * w, 0.11f, 0.06f * w), 0.02f);

            Part(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg);
            Box(l.Pants, new Vector3(0, -0.2f * h, 0), new Vector3(0.15f * w, 0.44f * h, 0.16f * w), 0.03f);
            Part(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg);
            var shin = l.Ragged && !left ? l.Skin.Scale(0.9f) : l.Pants.Scale(0.95f);
            Box(shin, new Vector3(0, -0.21f * h, 0), new Vector3(0.12f * w, 0.42f * h, 0.13f * w), 0.025f);
            // What is left of the torn trouser leg: a short, slightly wider box over the top of
            // the bare shin.
            if (l.Ragged && !left) Box(l.Pants.Scale(0.9f), new Vector3(0, -0.06f * h, 0), new Vector3(0.13f * w, 0.12f * h, 0.14f * w), 0.02f);
            Part(left ? HumanBone.LeftFoot : HumanBone.RightFoot);
            Box(l.Shoes, new Vector3(0, -0.04f, -0.04f), new Vector3(0.12f * w, 0.08f, 0.25f), 0.02f);
        }
        return b.ToMesh(bevelled ? $"body {l.Name}" : distant ? $"distant body {l.Name}" : $"plain body {l.Name}");
    }
}
