/*
 * Builds the meshes of wearable items from a few coloured boxes and serves them in two ways.
 * Pieces hands out the parts in bone space, to be hung on a body, while Model sets the same parts
 * out at their rest heights as one object standing on the ground. Both go through Cache, so an
 * item's meshes are built on the first request for its key and shared from then on. Build is a
 * switch over the key, and a key without a case gives an empty set, which is how Has tells armour
 * from other items.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Content;

/// <summary>The armour of the catalogue as it is worn: caps and helmets on the head, vests on the chest, trousers
/// on the legs, boots on the feet, each part built in its bone's space for the survivor's proportions (slightly
/// larger than the body part it covers). Laid out as on a body at rest, the same parts are the item's model.</summary>
public static class ArmourModels
{
    /// <summary>
    /// Guarded by its own lock. The arrays are handed out as they are, not copied, so a caller that
    /// changed one would change the armour for everyone.
    /// </summary>
    static readonly Dictionary<string, ArmourPiece[]> Cache = new();

    // where each bone sits on a survivor of standard height standing at rest, from the feet
    static readonly Dictionary<string, Vector3> Rest = new()
    {
        ["Hips"] = new(0f, 0.95f, 0f), ["Chest"] = new(0f, 1.05f, 0f), ["Head"] = new(0f, 1.55f, 0f),
        ["UpperLeg.L"] = new(-0.1f, 0.93f, 0f), ["LowerLeg.L"] = new(-0.1f, 0.5f, 0f), ["Foot.L"] = new(-0.1f, 0.07f, 0f),
        ["UpperLeg.R"] = new(0.1f, 0.93f, 0f), ["LowerLeg.R"] = new(0.1f, 0.5f, 0f), ["Foot.R"] = new(0.1f, 0.07f, 0f),
    };

    /// <summary>
    /// The first question about a key builds its pieces, and a key that is no armour is remembered
    /// too, with an empty array.
    /// </summary>
    public static bool Has(string nameKey) => Pieces(nameKey).Length > 0;

    public static ArmourPiece[] Pieces(string nameKey)
    {
        // Building happens inside the lock, so two threads asking for the same new key cannot both
        // build it and end up with different meshes.
        lock (Cache)
        {
            if (Cache.TryGetValue(nameKey, out var cached)) return cached;
            var pieces = Build(nameKey);
            Cache[nameKey] = pieces;
            return pieces;
        }
    }

    /// <summary>The item's model: its parts where a body at rest would hold them, the whole set standing on the
    /// ground at the origin.</summary>
    public static SceneObject Model(string nameKey, Transform parent)
    {
        var model = new SceneObject("Model", parent);
        var pieces = Pieces(nameKey);
        // Vertices are in bone space, so the bone's rest height is added before comparing. For
        // boots_work the sole's underside is at -0.085 below a foot at 0.07, which gives -0.015;
        // the second loop then sets the foot at 0.085 and the sole touches 0. The whole set must
        // be measured before the first part is placed. With no pieces neither loop runs and the
        // model stays empty.
        float lowest = float.MaxValue;
        foreach (var p in pieces)
            foreach (var v in p.m_mesh!.Positions) lowest = MathF.Min(lowest, v.Y + Rest[p.m_bone].Y);
        foreach (var p in pieces)
        {
            var part = new SceneObject(p.m_bone, model.Transform);
            part.Transform.LocalPosition = Rest[p.m_bone] - new Vector3(0f, lowest, 0f);
            var r = part.AddComponent<MeshRenderer>();
            r.SharedMesh = p.m_mesh;
            r.Material = p.m_material;
        }
        return model;
    }

    /// <summary>
    /// The local functions share b and bone: Part opens a piece, Box adds to the open one, Flush
    /// closes it. A bone named here must also be a key of Rest, or Model throws on the lookup.
    /// </summary>
    static ArmourPiece[] Build(string nameKey)
    {
        var pieces = new List<ArmourPiece>();
        MeshBuilder? b = null;
        string bone = "";
        // Closes the piece before it, so a case only has to name its bones one after another.
        void Part(string name) { Flush(); bone = name; b = new MeshBuilder(); }
        void Flush()
        {
            if (b is null) return;
            pieces.Add(new ArmourPiece { m_bone = bone, m_mesh = b.ToMesh(nameKey + " " + bone), m_material = CharacterBuilder.BodyMaterial });
            b = null;
        }
        // Needs an open piece, so a case must call Part first. The pieces share one material, so
        // the colour has to go into the builder before the box is added.
        void Box(Color32 c, float x, float y, float z, float sx, float sy, float sz, float bevel = 0.02f)
        {
            b!.Color = c;
            Primitives.AddBevelledBox(b, new Vector3(x, y, z), new Vector3(sx, sy, sz), bevel);
        }
        void BothLegs(Action<bool> parts)
        {
            parts(true);
            parts(false);
        }

        switch (nameKey)
        {
            case "helmet_cap":
            {
                // a worn canvas work cap: crown over the hair, a stiff brim to the front (-Z)
                var cloth = Color32.Hex(0xA8742E);
                Part("Head");
                Box(cloth, 0f, 0.258f, 0.008f, 0.232f, 0.078f, 0.242f, 0.03f);
                Box(cloth.Scale(1.08f), 0f, 0.3f, 0.01f, 0.19f, 0.03f, 0.2f, 0.012f);
                Box(cloth.Scale(0.78f), 0f, 0.232f, -0.15f, 0.205f, 0.02f, 0.11f, 0.006f);
                Box(cloth.Scale(0.6f), 0f, 0.226f, 0.008f, 0.236f, 0.014f, 0.246f, 0.004f);
                break;
            }
            case "helmet_military":
            {
                var olive = Color32.Hex(0x4F5A3A);
                Part("Head");
                b!.Color = olive;
                Primitives.AddEllipsoid(b, new Vector3(0f, 0.262f, 0.01f), new Vector3(0.142f, 0.102f, 0.152f), 10, 6);
                Box(olive.Scale(0.8f), 0f, 0.225f, 0.01f, 0.3f, 0.022f, 0.33f, 0.006f);
                Box(olive.Scale(0.65f), 0f, 0.14f, -0.02f, 0.23f, 0.018f, 0.02f, 0.004f);
                break;
            }
            case "vest_padded":
            {
                var quilt = Color32.Hex(0x6B5A3C);
                Part("Chest");
                Box(quilt, 0f, 0.3f, 0f, 0.45f, 0.34f, 0.28f, 0.05f);
                // Three seams at heights 0.2, 0.3 and 0.4. They are 5 mm wider and deeper than the
                // vest, so they stand out of its surface instead of vanishing inside it.
                for (int i = 0; i < 3; i++)
                    Box(quilt.Scale(0.82f), 0f, 0.2f + i * 0.1f, 0f, 0.455f, 0.012f, 0.285f, 0.004f);
                Box(quilt.Scale(0.7f), 0f, 0.3f, -0.142f, 0.03f, 0.33f, 0.01f, 0f);
                break;
            }
            case "vest_plate":
            {
                var olive = Color32.Hex(0x4F5A3A);
                Part("Chest");
                Box(olive, 0f, 0.3f, 0f, 0.46f, 0.35f, 0.29f, 0.04f);
                // The plate reaches from -0.14 to -0.17 and the vest's front is at -0.145, so it
                // sits slightly sunk in with no gap. The two pouches start at -0.16 and overlap
                // the plate likewise.
                Box(olive.Scale(1.1f), 0f, 0.32f, -0.155f, 0.32f, 0.25f, 0.03f, 0.01f);
                Box(olive.Scale(0.8f), -0.09f, 0.2f, -0.18f, 0.11f, 0.09f, 0.04f, 0.01f);
                Box(olive.Scale(0.8f), 0.09f, 0.2f, -0.18f, 0.11f, 0.09f, 0.04f, 0.01f);
                Box(olive.Scale(0.9f), -0.14f, 0.46f, 0f, 0.09f, 0.05f, 0.27f, 0.01f);
                Box(olive.Scale(0.9f), 0.14f, 0.46f, 0f, 0.09f, 0.05f, 0.27f, 0.01f);
                break;
            }
            case "pants_work":
            case "pants_armored":
            {
                bool armoured = nameKey == "pants_armored";
                var cloth = armoured ? Color32.Hex(0x3E4536) : Color32.Hex(0x5C5140);
                var pad = Color32.Hex(0x2E3230);
                Part("Hips");
                Box(cloth, 0f, 0f, 0f, 0.355f, 0.21f, 0.23f, 0.03f);
                Box(Color32.Hex(0x3A2A1E), 0f, 0.085f, 0f, 0.36f, 0.035f, 0.235f, 0.006f);
                BothLegs(left =>
                {
                    Part(left ? "UpperLeg.L" : "UpperLeg.R");
                    Box(cloth, 0f, -0.2f, 0f, 0.168f, 0.45f, 0.178f, 0.03f);
                    // A strip on the outer side of the thigh, hence the sign that follows the leg:
                    // left is -X.
                    Box(cloth.Scale(0.85f), left ? -0.085f : 0.085f, -0.22f, 0f, 0.012f, 0.12f, 0.1f, 0f);
                    if (armoured) Box(pad, 0f, -0.16f, -0.09f, 0.13f, 0.18f, 0.03f, 0.01f);
                    Part(left ? "LowerLeg.L" : "LowerLeg.R");
                    // At rest the shin's top is at 0.51 and the thigh's lower end at 0.505, a
                    // small overlap that hides the knee joint.
                    Box(cloth.Scale(0.95f), 0f, -0.19f, 0f, 0.138f, 0.4f, 0.148f, 0.025f);
                    if (armoured) Box(pad, 0f, -0.03f, -0.08f, 0.12f, 0.12f, 0.035f, 0.012f);
                });
                break;
            }
            case "boots_work":
            case "boots_military":
            {
                bool military = nameKey == "boots_military";
                var leather = military ? Color32.Hex(0x23231F) : Color32.Hex(0x5A4030);
                float shaft = military ? 0.2f : 0.12f;
                BothLegs(left =>
                {
                    Part(left ? "Foot.L" : "Foot.R");
                    Box(leather, 0f, -0.03f, -0.045f, 0.14f, 0.1f, 0.275f, 0.02f);
                    Box(leather.Scale(0.6f), 0f, -0.075f, -0.045f, 0.145f, 0.02f, 0.28f, 0.005f);
                    Part(left ? "LowerLeg.L" : "LowerLeg.R");
                    // Half the shaft is added so that its lower end stays at -0.43 whatever its
                    // height: 0.12 reaches up to -0.31, 0.2 up to -0.23. At 0.15 by 0.16 it is
                    // wider than the trouser leg (0.138 by 0.148), whose end at -0.39 disappears
                    // inside it.
                    Box(leather, 0f, -0.43f + shaft / 2f, 0f, 0.15f, shaft, 0.16f, 0.02f);
                });
                break;
            }
        }
        // Part closes only the piece before it, so the last one of the case is closed here.
        Flush();
        return pieces.ToArray();
    }
}
