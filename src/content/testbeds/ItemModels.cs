/*
 * Builds the catalogue's items as single meshes out of coloured boxes, cylinders and ellipsoids.
 * Template picks the parts by item name, appends them to one MeshBuilder through two local
 * helpers, and wraps the result in an object template with one renderer. Colour is held in the
 * builder and applies to whatever is added next, which lets the models share one material. Sizes
 * are small decimals in a common scale, with most supplies resting on y 0.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>Low-poly 3D models of the catalogue's items, as object templates: weapons (grip at the origin,
/// barrel toward -Z), ammunition, medicine, grenades, armour and supplies. The test bed holds them in
/// hands and draws their icons.</summary>
public static class ItemModels
{
    static readonly Color32 Gun = Color32.Hex(0x2E3034);
    static readonly Color32 GunLight = Color32.Hex(0x4A4E54);
    static readonly Color32 Stock = Color32.Hex(0x6A4A30);
    static readonly Color32 Olive = Color32.Hex(0x4F5A3A);
    static readonly Color32 Brass = Color32.Hex(0xC8A048);

    /// <summary>
    /// These sixteen names match the cases in Template. A new item needs an entry in both, since a
    /// name without a case silently becomes the plain fallback box.
    /// </summary>
    public static readonly string[] Names =
    {
        "pistol_9mm", "smg_compact", "rifle_assault", "shotgun_pump", "rifle_hunting", "ammo_9mm", "ammo_762", "ammo_12g",
        "med_bandage", "med_kit", "grenade_frag", "helmet_military", "vest_plate", "boots_work", "canned_food", "fuel_canister",
    };

    /// <summary>
    /// Nothing is cached: a call builds a new mesh and template, so callers that need an item
    /// repeatedly should keep the result.
    /// </summary>
    public static SceneObject Template(string name)
    {
        var b = new MeshBuilder();
        // The position is the centre and the sizes are full lengths: a box at y 0.04 with height
        // 0.08 stands on 0.
        void Box(Color32 c, float x, float y, float z, float sx, float sy, float sz, float bevel = 0.004f)
        {
            b.Color = c;
            Primitives.AddBevelledBox(b, new Vector3(x, y, z), new Vector3(sx, sy, sz), bevel);
        }
        void Cyl(Color32 c, Vector3 at, float r, float len, bool alongZ, int seg = 8)
        {
            b.Color = c;
            var saved = b.Transform;
            // Row-vector order: the part is turned about the origin first and then moved. Swapped,
            // the turn would swing the offset as well. The builder's earlier transform is put back
            // afterwards, or the following boxes would inherit this one.
            b.Transform = (alongZ ? Matrix4x4.CreateRotationX(MathF.PI / 2) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at);
            Primitives.AddCylinder(b, Vector3.Zero, r, len, seg);
            b.Transform = saved;
        }
        switch (name)
        {
            case "pistol_9mm":
                Box(Gun, 0, 0.06f, -0.06f, 0.035f, 0.035f, 0.2f);
                Box(GunLight, 0, 0.045f, -0.05f, 0.03f, 0.02f, 0.16f);
                Box(Gun, 0, -0.01f, 0.01f, 0.032f, 0.11f, 0.045f);
                break;
            case "smg_compact":
                Box(Gun, 0, 0.06f, -0.12f, 0.05f, 0.07f, 0.32f);
                Box(Gun, 0, -0.02f, 0f, 0.035f, 0.12f, 0.045f);
                Box(GunLight, 0, -0.04f, -0.1f, 0.03f, 0.16f, 0.04f);
                // The cylinder is centred, so the barrel runs from z -0.37 to -0.27 and sinks 0.01
                // into the body, whose front is at -0.28. Parts overlap slightly like this to
                // avoid visible gaps.
                Cyl(Gun, new Vector3(0, 0.07f, -0.32f), 0.012f, 0.1f, true);
                Box(GunLight, 0, 0.06f, 0.1f, 0.03f, 0.05f, 0.14f);
                break;
            case "rifle_assault":
                Box(Olive, 0, 0.06f, -0.2f, 0.055f, 0.08f, 0.46f);
                Box(Gun, 0, -0.03f, -0.02f, 0.035f, 0.12f, 0.045f);
                Box(Gun, 0, -0.05f, -0.16f, 0.035f, 0.16f, 0.06f);
                Box(Olive, 0, 0.04f, 0.18f, 0.045f, 0.1f, 0.26f);
                Cyl(Gun, new Vector3(0, 0.07f, -0.55f), 0.013f, 0.26f, true);
                Box(Gun, 0, 0.12f, -0.18f, 0.02f, 0.04f, 0.08f);
                break;
            case "shotgun_pump":
                Cyl(Gun, new Vector3(0, 0.07f, -0.35f), 0.02f, 0.64f, true);
                Cyl(GunLight, new Vector3(0, 0.035f, -0.3f), 0.016f, 0.5f, true);
                // The wooden grip encloses the lower tube: it reaches 0.025 from the tube's axis,
                // against a radius of 0.016.
                Box(Stock, 0, 0.035f, -0.36f, 0.05f, 0.05f, 0.16f);
                Box(Gun, 0, 0.055f, -0.01f, 0.05f, 0.07f, 0.16f);
                Box(Stock, 0, 0.02f, 0.2f, 0.045f, 0.1f, 0.3f);
                break;
            case "rifle_hunting":
                Cyl(Gun, new Vector3(0, 0.07f, -0.4f), 0.014f, 0.6f, true);
                Box(Stock, 0, 0.04f, -0.2f, 0.05f, 0.06f, 0.5f);
                Box(Stock, 0, 0.01f, 0.22f, 0.045f, 0.11f, 0.3f);
                Cyl(Gun, new Vector3(0, 0.12f, -0.15f), 0.022f, 0.22f, true);
                break;
            case "ammo_9mm":
            case "ammo_762":
            case "ammo_12g":
            {
                // The three calibres share one shape and differ in box colour; the shotgun shells
                // also swap brass for red.
                var box = name == "ammo_12g" ? Color32.Hex(0x8A2E24) : name == "ammo_762" ? Olive : Color32.Hex(0x7A6A40);
                Box(box, 0, 0.04f, 0, 0.16f, 0.08f, 0.1f, 0.006f);
                // Rounds span y 0.075 to 0.125, so they sink 0.005 into the box top at 0.08 and
                // the rest stands out.
                for (int i = 0; i < 4; i++) Cyl(name == "ammo_12g" ? Color32.Hex(0xB03A2A) : Brass, new Vector3(-0.05f + i * 0.033f, 0.1f, 0), 0.011f, 0.05f, false, 6);
                break;
            }
            case "med_bandage":
                Cyl(Color32.Hex(0xE8E4DA), new Vector3(0, 0.04f, 0), 0.05f, 0.08f, false, 10);
                Box(Color32.Hex(0xD8D2C4), 0.05f, 0.02f, -0.03f, 0.06f, 0.004f, 0.05f, 0.001f);
                break;
            case "med_kit":
                Box(Color32.Hex(0xC8C4B8), 0, 0.06f, 0, 0.26f, 0.12f, 0.16f, 0.02f);
                // The cross is 0.004 thick and centred at 0.121, so it shows 0.003 above the lid
                // at 0.12. Its bevel is zero because the bars are too thin for the default.
                Box(Color32.Hex(0xB8302A), 0, 0.121f, 0, 0.1f, 0.004f, 0.03f, 0f);
                Box(Color32.Hex(0xB8302A), 0, 0.121f, 0, 0.03f, 0.004f, 0.1f, 0f);
                Box(GunLight, 0, 0.13f, 0.06f, 0.1f, 0.02f, 0.02f, 0.005f);
                break;
            case "grenade_frag":
                // Ellipsoids bypass the helpers, so the colour has to be set by hand first.
                b.Color = Olive;
                Primitives.AddEllipsoid(b, new Vector3(0, 0.06f, 0), new Vector3(0.045f, 0.058f, 0.045f), 8, 6);
                Box(GunLight, 0, 0.125f, 0, 0.03f, 0.03f, 0.03f);
                Box(GunLight, 0.02f, 0.11f, 0, 0.012f, 0.07f, 0.02f);
                break;
            case "helmet_military":
                b.Color = Olive;
                Primitives.AddEllipsoid(b, new Vector3(0, 0.02f, 0), new Vector3(0.15f, 0.13f, 0.17f), 10, 6);
                // Ellipsoid sizes are radii, so the shell is 0.30 by 0.34 across and this rim of
                // 0.31 by 0.35 stands out by 0.005 all round.
                Box(Olive.Scale(0.8f), 0, 0.01f, 0, 0.31f, 0.02f, 0.35f, 0.005f);
                break;
            case "vest_plate":
                Box(Olive, 0, 0.2f, 0, 0.4f, 0.42f, 0.08f, 0.03f);
                // Pouches sit on the -Z face, the front of the vest, and reach 0.01 into the plate
                // so that they look attached.
                Box(Olive.Scale(0.8f), -0.09f, 0.12f, -0.05f, 0.12f, 0.1f, 0.04f, 0.01f);
                Box(Olive.Scale(0.8f), 0.09f, 0.12f, -0.05f, 0.12f, 0.1f, 0.04f, 0.01f);
                Box(Olive.Scale(0.9f), -0.13f, 0.44f, 0, 0.08f, 0.08f, 0.08f, 0.01f);
                Box(Olive.Scale(0.9f), 0.13f, 0.44f, 0, 0.08f, 0.08f, 0.08f, 0.01f);
                break;
            case "boots_work":
                Box(Color32.Hex(0x5A4030), -0.06f, 0.06f, 0.02f, 0.09f, 0.12f, 0.1f, 0.01f);
                // The foot extends to z -0.15 while the shaft ends at -0.03, which points the toes
                // toward -Z, like the gun barrels.
                Box(Color32.Hex(0x5A4030), -0.06f, 0.025f, -0.05f, 0.09f, 0.05f, 0.2f, 0.01f);
                Box(Color32.Hex(0x5A4030), 0.06f, 0.06f, 0.02f, 0.09f, 0.12f, 0.1f, 0.01f);
                Box(Color32.Hex(0x5A4030), 0.06f, 0.025f, -0.05f, 0.09f, 0.05f, 0.2f, 0.01f);
                break;
            case "canned_food":
                Cyl(Color32.Hex(0xA8AAAC), new Vector3(0, 0.06f, 0), 0.045f, 0.12f, false, 10);
                // The label is 0.002 wider in radius than the can, so it covers the metal instead
                // of flickering with it, and its shorter height leaves both rims bare.
                Cyl(Color32.Hex(0xB8642A), new Vector3(0, 0.06f, 0), 0.047f, 0.07f, false, 10);
                break;
            case "fuel_canister":
                Box(Color32.Hex(0xA8302A), 0, 0.17f, 0, 0.2f, 0.34f, 0.12f, 0.02f);
                Box(Color32.Hex(0x8A2620), 0, 0.36f, 0.03f, 0.12f, 0.03f, 0.03f, 0.005f);
                Cyl(Color32.Hex(0xC8A040), new Vector3(0.06f, 0.37f, -0.03f), 0.018f, 0.05f, false, 6);
                break;
            // An unknown name gives a small grey box instead of an error; the template still
            // carries the requested name.
            default:
                Box(GunLight, 0, 0.05f, 0, 0.1f, 0.1f, 0.1f);
                break;
        }
        var o = SceneObject.CreateTemplate(name);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = b.ToMesh(name);
        r.Material = CharacterBuilder.BodyMaterial;
        return o;
    }
}
