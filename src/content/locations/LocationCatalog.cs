/*
 * Collects the plans of the four locations, finds one by scene name, and turns all of them into
 * one Markdown text. Nothing is kept here between calls: All asks each location for its plan every
 * time, and both Find and Markdown go through it. Markdown writes a fixed introduction and mission
 * table first, then a section per plan with a row per hook, whose last cell comes from Parameters.
 * The text follows the order of plans and hooks, so reordering either changes it.
 */
using System.Globalization;
using System.Text;

namespace Content.Locations;

/// <summary>Every location of the maps database in order, and the hooks list written from their plans.</summary>
public static class LocationCatalog
{
    /// <summary>Plans in maps-database order: index 0 is the shelter.</summary>
    public static IReadOnlyList<LocationPlan> All() =>
    [
        ShelterLocation.Plan(),
        GasStationLocation.Plan(),
        OldTownLocation.Plan(),
        FieldHospitalLocation.Plan(),
    ];

    /// <summary>
    /// Compares the scene name exactly, case included, and returns the first match. A miss gives
    /// null, which the console's state dump uses to tell that the active scene is not a location.
    /// </summary>
    public static LocationPlan? Find(string scene)
    {
        foreach (var p in All()) if (p.Scene == scene) return p;
        return null;
    }

    /// <summary>The text of LOCATIONS.md: every hook of every location with its name, kind, position and parameters.</summary>
    public static string Markdown()
    {
        // Numbers are formatted with the invariant culture, so that the text is the same on a
        // machine whose decimal sign is a comma.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Locations and their hooks\n\n");
        sb.Append("Written from the location plans in `src/content/locations` (a test fails when this file and the plans disagree;\n");
        sb.Append("run the location tests with `ASHEN_WRITE_LOCATIONS=1` to rewrite it). Quest content refers to hooks by name:\n");
        sb.Append("objective helpers (`_kill`, `_action`, `_reach`) and zombie spawners (`_spawner`) per objective spot, doors by\n");
        sb.Append("door identifier, chests by chest identifier. Positions are world metres (x east, y up, z south).\n");
        sb.Append("Kill helpers and spawners carry children `SpawnPoint_N`, routes `Waypoint_N`, do-action helpers a child `Circle`,\n");
        sb.Append("doors a child `Leaf`. Names in the table are unique in their location except `ExplosiveBarrel`, `Target`,\n");
        sb.Append("`GasTank` and `Drop_*`.\n");
        sb.Append("\nThe missions of the design and the spots laid out for them:\n\n");
        sb.Append("| mission | objectives → hooks |\n|---|---|\n");
        // The hook names in these rows are typed by hand, so renaming a hook in a plan changes the
        // tables below but not this one.
        sb.Append("| Fuel for the pickup (gas station) | kill 5 → `gas_pumps_kill`; collect 2 `fuel_canister` → `Drop_fuel_canister` in the garage and under the billboard, spawner `gas_pumps_spawner` |\n");
        sb.Append("| Clear the pumps (gas station) | reach the pumps → `gas_pumps_reach`; kill 10 → `gas_lorries_kill` or `gas_pumps_kill` |\n");
        sb.Append("| Radio silence (old town) | reach the church → `town_church_reach`; hold the bell tower 10 s → `town_bell_tower_action`, spawner `town_bell_tower_spawner`; collect `radio_parts` → `Drop_radio_parts` in the east alley |\n");
        sb.Append("| House calls (old town) | collect `medical_records` → `Drop_medical_records` in the pharmacy or the graveyard; kill 8 → `town_pharmacy_kill` |\n");
        sb.Append("| The last convoy (field hospital) | reach the gate → `hospital_gate_reach`; hold the radio 15 s → `hospital_radio_action`, spawner `hospital_radio_spawner`; kill 20 → `hospital_helipad_kill` |\n");
        sb.Append("| Supply run (any outside place) | kill 12 → `gas_lorries_kill`, `town_square_kill`, `hospital_wards_kill` |\n");
        foreach (var plan in All())
        {
            sb.Append(ci, $"\n## `{plan.Scene}` — {plan.Title}\n\n");
            // The bounds are Vector2 values on the ground plane, so their Y is the world's z.
            sb.Append(ci, $"Playable area x {plan.BoundsMin.X:0} … {plan.BoundsMax.X:0}, z {plan.BoundsMin.Y:0} … {plan.BoundsMax.Y:0}.\n\n");
            sb.Append("| name | kind | position | id | parameters |\n|---|---|---|---|---|\n");
            foreach (var h in plan.Hooks)
            {
                sb.Append(ci, $"| `{h.Name}` | {h.Kind} | ({h.Position.X:0.#}, {h.Position.Y:0.#}, {h.Position.Z:0.#}) | ");
                sb.Append(h.Id.Length > 0 ? $"`{h.Id}`" : "");
                sb.Append(" | ");
                sb.Append(Parameters(h, ci));
                sb.Append(" |\n");
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Lists only what applies to the hook, in a fixed order, and returns an empty string if
    /// nothing does. A route with 4 points named Waypoint and a Count of 2 gives "4 waypoints; 2
    /// wandering".
    /// </summary>
    static string Parameters(HookPlan h, CultureInfo ci)
    {
        var parts = new List<string>();
        if (h.Points.Count > 0) parts.Add(string.Create(ci, $"{h.Points.Count} {h.PointName.ToLowerInvariant()}s"));
        if (h.Radius > 0f) parts.Add(string.Create(ci, $"radius {h.Radius:0.#}"));
        // For these kinds yaw is written even at 0, since 0 is a real direction and not a missing
        // value.
        if (h.Kind == LocationHookKind.PlayerSpawn || h.Kind == LocationHookKind.MapCar || h.Kind == LocationHookKind.CharacterStand)
            parts.Add(string.Create(ci, $"yaw {h.Yaw:0}"));
        if (h.Items.Length > 0) parts.Add(string.Join(", ", h.Items.Select(i => i.ToString())));
        if (h.Count > 0) parts.Add(string.Create(ci, $"{h.Count} wandering"));
        if (h.Note.Length > 0) parts.Add(h.Note);
        if (h.Kind == LocationHookKind.PlayableArea) parts.Add(string.Create(ci, $"size {h.Size.X:0} × {h.Size.Z:0}"));
        return string.Join("; ", parts);
    }
}
