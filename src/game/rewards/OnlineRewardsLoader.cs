/*
 * Turns the rewards file into an OnlineRewards object, tolerating faults in single entries.
 * RegisterResources only stores a factory; when that runs, Load finds the file and Parse builds
 * the list, looking items up in the items database, which must be loadable by then.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Sources;

/// <summary>Reads OnlineRewards.json, where each reward names its item by name key, and makes it loadable by
/// name through the resources registry. An unknown item is reported and its entry kept, to be skipped.</summary>
public static class OnlineRewardsLoader
{
    public const string AssetName = "OnlineRewards";

    public static void RegisterResources()
    {
        // A missing or malformed file yields an empty list with the default 24 hours instead of
        // null.
        Resources.Register(AssetName, () => Load() ?? new OnlineRewards());
    }

    public static OnlineRewards? Load()
    {
        var file = Resources.FindDataFile(AssetName + ".json");
        if (file is null) return null;
        try { return Parse(File.ReadAllText(file), Resources.Load<ItemsDatabase>(ItemsDatabaseLoader.DatabaseName), file); }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"[OnlineRewards] {file}: {e.Message}");
            return null;
        }
    }

    public static OnlineRewards? Parse(string json, ItemsDatabase? items, string file = AssetName)
    {
        if (JsonNode.Parse(json) is not JsonObject root) { Log.Error($"[OnlineRewards] {file}: not a JSON object"); return null; }
        // A missing value, or one that is not a whole number, falls back to the default; minutes
        // and amount below do likewise with 1.
        int hours = root["m_cyclePeriodInHours"] is JsonValue h && h.TryGetValue<int>(out var hv) ? hv : 24;
        var rewards = new List<OnlineReward?>();
        // Name keys met so far. Entries for one item share a taken record, so with the same item
        // at 10 and 30 minutes, taking the first marks the second as taken too.
        var seen = new HashSet<string>();
        if (root["m_rewards"] is JsonArray array)
        {
            foreach (var node in array)
            {
                // A null holds the place, so indexes still match the file; readers of the list
                // skip it.
                if (node is not JsonObject entry) { rewards.Add(null); continue; }
                int minutes = entry["m_periodInMinutes"] is JsonValue m && m.TryGetValue<int>(out var mv) ? mv : 1;
                var itemNode = entry["m_item"] as JsonObject;
                string? key = itemNode?["m_item"] is JsonValue k && k.TryGetValue<string>(out var kv) ? kv : null;
                int amount = itemNode?["m_amount"] is JsonValue a && a.TryGetValue<int>(out var av) ? av : 1;
                var item = items?.GetItem(key);
                if (item is null) Log.Error($"[OnlineRewards] {file}: the reward at {minutes} min names no known item \"{key}\"");
                else if (!seen.Add(item.NameKey)) Log.Warning($"[OnlineRewards] {file}: \"{item.NameKey}\" is given by two rewards; they share one taken mark");
                // File order is kept, unsorted, so the file must list rewards by rising minutes:
                // with 60 before 10, the 10-minute one cannot be taken until the 60-minute one is.
                rewards.Add(new OnlineReward(minutes, item, amount));
            }
        }
        return new OnlineRewards(hours, rewards.ToArray());
    }
}
