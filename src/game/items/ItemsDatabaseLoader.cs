/*
 * Turns the JSON catalogue into an ItemsDatabase by reflection over persisted fields.
 * RegisterResources registers lazy loaders, and the first request for the database or an item runs
 * Load. Load works in two passes: ReadDefinition creates each object with its plain values, then
 * ReadInto fills in the item references once the objects can be found by key. Check then drops
 * invalid items, and the drop settings are read last. ReadInto and TryRead call each other to
 * descend into nested objects and arrays.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine;

namespace Sources;

/// <summary>Reads the item catalogue from the data folder: "ItemsDatabase.json" lists the name keys in
/// authored order, each definition lives in "items/NAME.json" and its kind (`m_itemType`) picks its class.
/// References to other items are written as name keys. A wrong value or reference is reported with the
/// file and field, and the game goes on without that entry.</summary>
public static class ItemsDatabaseLoader
{
    public const string DatabaseName = "ItemsDatabase";
    public const string ItemsFolder = "items";

    /// <summary>
    /// ReadDefinition indexes this table directly, so a new item kind needs an entry here or its
    /// definitions throw when they are read.
    /// </summary>
    static readonly Dictionary<ItemBase.e_ItemType, Type> Classes = new()
    {
        [ItemBase.e_ItemType.AMMO] = typeof(AmmoItemData),
        [ItemBase.e_ItemType.MEDICINE] = typeof(MedicineItemData),
        [ItemBase.e_ItemType.ARMOR] = typeof(ArmorItemData),
        [ItemBase.e_ItemType.WEAPON] = typeof(WeaponItemData),
        [ItemBase.e_ItemType.GRENADE] = typeof(GrenadeItemData),
        [ItemBase.e_ItemType.SIMPLE] = typeof(SimpleItemData),
    };

    /// <summary>Makes the database and every definition loadable by name through the resources registry.</summary>
    public static void RegisterResources()
    {
        ItemsDatabase? loaded = null;
        // One cached instance serves all the registrations below, so items fetched by name are the
        // same objects the database holds, as ItemsDatabase.Contains requires. A failed load is
        // cached too, as an empty database, and is not retried.
        ItemsDatabase Database() => loaded ??= Load() ?? new ItemsDatabase();
        Resources.Register(DatabaseName, Database);
        var file = Resources.FindDataFile(DatabaseName + ".json");
        if (file is null) return;
        foreach (var key in ReadNameKeys(file))
        {
            var k = key;
            // Each key is reachable both as "items/NAME" and as plain "NAME". The lookup runs on
            // request, so a listed item that Load rejected yields null.
            Resources.Register(ItemsFolder + "/" + k, () => Database().GetItem(k));
            Resources.Register(k, () => Database().GetItem(k));
        }
    }

    /// <summary>
    /// Returns the listed keys in order, duplicates included, and passes over entries that are not
    /// strings. Malformed JSON is logged and gives an empty list.
    /// </summary>
    static List<string> ReadNameKeys(string file)
    {
        var keys = new List<string>();
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file))?["m_items"] is JsonArray array)
                foreach (var node in array)
                    if (node?.GetValueKind() == System.Text.Json.JsonValueKind.String) keys.Add(node.GetValue<string>());
        }
        catch (System.Text.Json.JsonException e) { Log.Error($"[Items] {file}: {e.Message}"); }
        return keys;
    }

    /// <summary>Reads the database from the data folders; null when its file is missing or unreadable.</summary>
    public static ItemsDatabase? Load()
    {
        var file = Resources.FindDataFile(DatabaseName + ".json");
        if (file is null) { Log.Error("[Items] no ItemsDatabase.json in the data folder"); return null; }
        JsonObject? root;
        try { root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject; }
        catch (System.Text.Json.JsonException e) { Log.Error($"[Items] {file}: {e.Message}"); return null; }
        if (root is null) { Log.Error($"[Items] {file}: not a JSON object"); return null; }

        var items = new List<ItemBase>();
        var byKey = new Dictionary<string, ItemBase>(StringComparer.Ordinal);
        // Keeps the parsed JSON beside its object so that the second pass need not read the files
        // again.
        var sources = new List<(ItemBase item, JsonObject json, string file)>();
        foreach (var key in ReadNameKeys(file))
        {
            var itemFile = Resources.FindDataFile($"{ItemsFolder}/{key}.json");
            if (itemFile is null) { Log.Error($"[Items] {file}: m_items: no file {ItemsFolder}/{key}.json"); continue; }
            var item = ReadDefinition(itemFile, out var json);
            if (item is null || json is null) continue;
            // The file name and the key inside must agree, because references and resource names
            // use the listed key while storages use NameKey.
            if (item.NameKey != key) { Log.Error($"[Items] {itemFile}: m_nameKey: \"{item.NameKey}\" differs from the file name \"{key}\""); continue; }
            // The first listing is kept and later ones are only reported.
            if (!byKey.TryAdd(key, item)) { Log.Error($"[Items] {file}: m_items: \"{key}\" is listed twice"); continue; }
            items.Add(item);
            sources.Add((item, json, itemFile));
        }
        ItemBase? Resolve(string name) => byKey.TryGetValue(name, out var i) ? i : null;
        // references are read once every definition exists, so that order in the list does not matter
        foreach (var (item, json, itemFile) in sources) ReadInto(item, json, Resolve, itemFile, true);
        // Checking has to follow the reference pass: a weapon's AmmoType is a reference and is
        // still null before it, so an earlier check would reject weapons that are correctly
        // authored.
        var valid = new List<ItemBase?>();
        foreach (var (item, _, itemFile) in sources)
            if (Check(item, itemFile)) valid.Add(item);

        DropSettingsContainer? drops = null;
        if (root["m_dropSettingsContainers"] is JsonObject dropsJson)
        {
            drops = new DropSettingsContainer();
            // One pass is enough here, since the definitions exist by now: with a resolver and
            // referencesOnly false, both values and references are read.
            ReadInto(drops, dropsJson, Resolve, file, false);
        }
        return new ItemsDatabase(valid.ToArray(), drops);
    }

    /// <summary>Reads one definition of the class its kind names; references are left for later.</summary>
    public static ItemBase? ReadDefinition(string file, out JsonObject? json)
    {
        json = null;
        try { json = JsonNode.Parse(File.ReadAllText(file)) as JsonObject; }
        catch (System.Text.Json.JsonException e) { Log.Error($"[Items] {file}: {e.Message}"); return null; }
        if (json is null) { Log.Error($"[Items] {file}: not a JSON object"); return null; }
        // A definition that names no kind is read as ammunition.
        var kind = ItemBase.e_ItemType.AMMO;
        if (json["m_itemType"] is { } typeNode)
        {
            if (!TryEnum(typeof(ItemBase.e_ItemType), typeNode, out var parsed))
            {
                Log.Error($"[Items] {file}: m_itemType: {typeNode.ToJsonString()} is not an item kind");
                return null;
            }
            kind = (ItemBase.e_ItemType)parsed!;
        }
        var item = (ItemBase)Activator.CreateInstance(Classes[kind])!;
        // One unreadable value rejects the whole definition. The reference pass is milder: Load
        // ignores its result, so a bad reference leaves the field at its default and Check decides
        // whether the item can stay.
        return ReadInto(item, json, null, file, false) ? item : null;
    }

    static bool Check(ItemBase item, string file)
    {
        bool ok = true;
        // Records the failure without returning, so one load reports all the problems checked here
        // for an item.
        void Bad(string field, string why) { Log.Error($"[Items] {file}: {field}: {why}"); ok = false; }
        if (string.IsNullOrEmpty(item.NameKey)) Bad("m_nameKey", "empty");
        if (item.Cost < 0) Bad("m_cost", "negative");
        var size = item.ItemSizeInCells;
        // Both bounds are inclusive: 0 and 8 pass, -1 and 9 do not.
        if (size.x < 0 || size.y < 0 || size.x > 8 || size.y > 8) Bad("m_ItemSizeInCells", $"{size} is outside 0..8");
        if (item is WeaponItemData weapon)
        {
            if (weapon.FireRate <= 0) Bad("m_fireRate", "must be above 0");
            if (weapon.SizeClip <= 0) Bad("m_sizeClip", "must be above 0");
            if (weapon.AmmoType is null) Bad("m_ammoType", "no ammunition");
        }
        return ok;
    }

    /// <summary>Fills the persisted fields of <paramref name="target"/> that the JSON names. Item references
    /// are resolved by name key only when <paramref name="resolve"/> is given; on the first pass they are skipped.</summary>
    static bool ReadInto(object target, JsonObject json, Func<string, ItemBase?>? resolve, string file, bool referencesOnly)
    {
        // The two last arguments choose the pass: no resolver reads values only, a resolver with
        // referencesOnly reads references only, and a resolver without it reads both.
        bool ok = true;
        foreach (var field in RecordJson.PersistedFields(target.GetType()))
        {
            // An absent or null key leaves the value set by the class, so defaults live in the
            // field initialisers and constructors.
            if (!json.TryGetPropertyValue(field.Name, out var node) || node is null) continue;
            var type = field.FieldType;
            bool isReference = IsItemReference(type);
            // without a resolver only values are read; with one on the second pass, only references
            if (resolve is null && isReference) continue;
            if (referencesOnly && !isReference) continue;
            // A failed field is skipped but the loop goes on, so later fields are still filled and
            // their errors reported.
            if (!TryRead(type, node, resolve, file, field.Name, out var value)) { ok = false; continue; }
            field.SetValue(target, value);
        }
        return ok;
    }

    /// <summary>
    /// Recognises a single item or an array of items, of the base or a derived class. Other
    /// collections, such as a List of items, are not treated as references.
    /// </summary>
    static bool IsItemReference(Type type)
        => typeof(ItemBase).IsAssignableFrom(type) || (type.IsArray && typeof(ItemBase).IsAssignableFrom(type.GetElementType()!));

    static bool NeedsNested(Type type)
    {
        var t = type.IsArray ? type.GetElementType()! : type;
        // Picks out this namespace's own classes, alone or as array elements, that are not items.
        // They are filled field by field here because they may hold item references, which are
        // resolved through the name keys.
        return t.IsClass && t != typeof(string) && t.Namespace == typeof(ItemBase).Namespace && !typeof(ItemBase).IsAssignableFrom(t);
    }

    static bool TryRead(Type type, JsonNode node, Func<string, ItemBase?>? resolve, string file, string field, out object? value)
    {
        value = null;
        if (typeof(ItemBase).IsAssignableFrom(type))
        {
            if (resolve is null) return false;
            var name = node.GetValueKind() == System.Text.Json.JsonValueKind.String ? node.GetValue<string>() : "";
            var item = resolve(name);
            // The item must also fit the field's class: a field of type AmmoItemData naming a
            // medicine is refused just like an unknown name.
            if (item is null || !type.IsInstanceOfType(item))
            {
                Log.Error($"[Items] {file}: {field}: no {type.Name} \"{name}\"");
                return false;
            }
            value = item;
            return true;
        }
        if (type.IsEnum)
        {
            if (TryEnum(type, node, out value)) return true;
            Log.Error($"[Items] {file}: {field}: {node.ToJsonString()} is not a {type.Name}");
            return false;
        }
        if (type.IsArray && node is JsonArray array && (IsItemReference(type) || NeedsNested(type)))
        {
            var element = type.GetElementType()!;
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            // Elements that are null or fail are left out and the array still counts as read: four
            // entries with one null and one bad give a length of 2. The index in an error message
            // is the position in the JSON, not in the result.
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i] is null) continue;
                if (TryRead(element, array[i]!, resolve, file, $"{field}[{i}]", out var v)) list.Add(v);
            }
            var result = Array.CreateInstance(element, list.Count);
            list.CopyTo(result, 0);
            value = result;
            return true;
        }
        if (NeedsNested(type) && node is JsonObject nested)
        {
            var instance = Activator.CreateInstance(type)!;
            // The result is ignored on purpose of keeping the object: a bad field inside it is
            // logged and stays at its default, while its other fields are kept.
            ReadInto(instance, nested, resolve, file, false);
            value = instance;
            return true;
        }
        // What remains, such as numbers, strings and arrays of plain values, is converted by
        // RecordJson, and a null result is reported as a wrong value.
        value = RecordJson.FromJson(node.ToJsonString(), type);
        if (value is null && !(node.GetValueKind() == System.Text.Json.JsonValueKind.Null))
        {
            Log.Error($"[Items] {file}: {field}: {node.ToJsonString()} is not a {type.Name}");
            return false;
        }
        return true;
    }

    static bool TryEnum(Type type, JsonNode node, out object? value)
    {
        value = null;
        var kind = node.GetValueKind();
        // Names are case-sensitive and must be defined: for the item kind, "WEAPON" is accepted
        // and "weapon" is refused.
        if (kind == System.Text.Json.JsonValueKind.String && Enum.TryParse(type, node.GetValue<string>(), false, out var parsed) && Enum.IsDefined(type, parsed!))
        {
            value = parsed;
            return true;
        }
        // A number must be a whole int with a defined member: 3 gives WEAPON, while 9 and 3.5 are
        // refused. IsDefined is given an int, so enums read this way need int as their underlying
        // type.
        if (kind == System.Text.Json.JsonValueKind.Number && node.AsValue().TryGetValue<int>(out var n) && Enum.IsDefined(type, n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        return false;
    }
}
