/*
 * Runs the zombie kinds, the characters and the region map through their loaders, once from the
 * shipped data and once from JSON broken on purpose. Each damaged case writes its file into a
 * folder of its own, loads it, then searches Errors for a message holding both the full path and
 * the dotted or indexed key of the bad value. It then checks what the loader still returned, since
 * a bad value must not cost the good ones beside it. The zombie and map loaders take a path, while
 * characters are found through the registered data folders, so those tests set the folders up
 * before loading.
 */
using Content;
using Content.Combat;
using Engine;
using Sources;

namespace Game.Tests;

/// <summary>The rules' numbers kept as data: the shipped files load without a complaint, and a damaged file is
/// reported with its file and key while the rest of it still counts.</summary>
public class RulesDataTests : GameTest
{
    static string Folder()
    {
        // The fresh Guid gives each call its own folder, so tests running side by side can't read
        // each other's damaged files.
        var dir = Path.Combine(Path.GetTempPath(), "ashen-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void TheShippedZombieKindsLoadClean()
    {
        var kinds = ZombieKindsLoader.Load(Path.Combine(GameContent.DataFolder, ZombieKinds.FileName));
        Assert.Empty(Errors);
        // The order is part of the check: the indexes used below, and in the damaged case, rely on
        // 0 walker, 1 runner, 2 spitter, 3 brute.
        Assert.Equal(["walker", "runner", "spitter", "brute"], kinds.Select(k => k.Name));
        Assert.All(kinds, k => Assert.True(k.Health > 0 && k.Speed > 0 && k.MeleeReach > 1f, k.Name));
        Assert.True(kinds[1].Speed > kinds[0].Speed, "a runner outruns a walker");
        Assert.Equal([false, false, true, false], kinds.Select(k => k.Fireballs));
        Assert.True(kinds[3].HeadFactor < kinds[0].HeadFactor, "a brute's head is armoured");
    }

    [Fact]
    public void ADamagedZombieKindsFileIsReportedByFileAndKey()
    {
        var file = Path.Combine(Folder(), ZombieKinds.FileName);
        // Each entry breaks in its own way: walker has text for a number, runner lacks
        // m_headFactor, spitter has a negative speed and text for a bool, and brute is left out
        // entirely.
        File.WriteAllText(file, """
        {
          "walker": { "m_health": "lots", "m_speed": 1.5, "m_meleeDamage": 7, "m_meleeInterval": 2, "m_meleeReach": 1.7, "m_fireballs": false, "m_fireballReach": 10, "m_headFactor": 3 },
          "runner": { "m_health": 70, "m_speed": 3.6, "m_meleeDamage": 5, "m_meleeInterval": 1.5, "m_meleeReach": 1.7, "m_fireballs": false, "m_fireballReach": 10 },
          "spitter": { "m_health": 90, "m_speed": -4, "m_meleeDamage": 5, "m_meleeInterval": 2, "m_meleeReach": 1.7, "m_fireballs": "yes", "m_fireballReach": 10, "m_headFactor": 3 }
        }
        """);
        var kinds = ZombieKindsLoader.Load(file);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("walker.m_health"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("runner.m_headFactor") && e.Contains("missing"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("spitter.m_speed"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("spitter.m_fireballs"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("brute") && e.Contains("missing"));
        // the good values of a damaged entry still count; the bad ones fall back to something playable
        Assert.Equal(1.5f, kinds[0].Speed);
        // Only a positive value is asked for, so the fallback number can be retuned without
        // touching this test.
        Assert.True(kinds[0].Health > 0);
        Assert.Equal(70f, kinds[1].Health);
        Assert.True(kinds[2].Speed > 0);
        // A kind absent from the file still fills its slot, so the array keeps its length and
        // order.
        Assert.Equal("brute", kinds[3].Name);

        File.WriteAllText(file, "{ not json");
        // Text that can't be parsed at all still yields the four kinds rather than an exception or
        // an empty array.
        Assert.Equal(4, ZombieKindsLoader.Load(file).Length);
        Assert.Contains(Errors, e => e.Contains(file));
    }

    [Fact]
    public void TheShippedCharactersWearTheirOwnLooksAndOnlyTheTraderHasGoods()
    {
        RegisterData();
        var database = QuestsLoader.Load();
        string[] people = ["npc_commander", "npc_mechanic", "npc_trader", "npc_doctor"];
        var defs = people.Select(p => QuestsLoader.LoadCharacter(p, database)!).ToArray();
        Assert.Empty(Errors);
        // Looks follow the order of people: commander 2, mechanic 1, trader 3, doctor 4.
        Assert.Equal([2, 1, 3, 4], defs.Select(d => d.Look));
        Assert.Equal([null, null, "trader_shelter", null], defs.Select(d => d.TraderId));
    }

    [Fact]
    public void ADamagedCharacterIsReportedByFileAndKey()
    {
        var folder = Folder();
        // npc_a names an unknown look, npc_b has numbers where names belong, and npc_c is sound,
        // to show its neighbours' faults don't spread.
        File.WriteAllText(Path.Combine(folder, "Characters.json"), """
        { "m_characters": [
          { "m_npcNameKey": "npc_a", "m_look": "Nobody", "m_quests": [], "m_dialogueNodes": [] },
          { "m_npcNameKey": "npc_b", "m_look": 3, "m_traderId": 7, "m_quests": [], "m_dialogueNodes": [] },
          { "m_npcNameKey": "npc_c", "m_look": "Rosa", "m_traderId": "goods_c", "m_quests": [], "m_dialogueNodes": [] } ] }
        """);
        // LoadCharacter is given no path, so the folders are reset and only the damaged one is
        // added before the first call.
        Resources.Reset();
        Resources.AddDataFolder(folder);
        var file = Path.Combine(folder, "Characters.json");
        // An unusable look becomes 0, which differs from the 1 to 4 of the shipped characters.
        Assert.Equal(0, QuestsLoader.LoadCharacter("npc_a", null)!.Look);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("npc_a.m_look") && e.Contains("Nobody"));
        Assert.Equal(0, QuestsLoader.LoadCharacter("npc_b", null)!.Look);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("npc_b.m_look"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("npc_b.m_traderId"));
        var c = QuestsLoader.LoadCharacter("npc_c", null)!;
        Assert.Equal((1, "goods_c"), (c.Look, c.TraderId));
    }

    [Fact]
    public void TheShippedRegionMapLoadsCleanAndEveryRouteJoinsTwoPlaces()
    {
        var plan = WorldMapPlanLoader.Load(Path.Combine(GameContent.DataFolder, WorldMapPlanLoader.FileName));
        Assert.Empty(Errors);
        Assert.Equal(["field_hospital", "gas_station", "old_town", "shelter"], plan.Places.Keys.Order());
        // A road may lack an end: of the eight shipped, five join two places and three don't.
        var routes = plan.Roads.Where(r => r.From is not null && r.To is not null).ToList();
        Assert.Equal(5, routes.Count);
        Assert.Equal(3, plan.Roads.Count - routes.Count);
        Assert.Contains(plan.SpareRoadFrom, plan.Places.Keys);
        // every place is reached, and the first job's road is the highway
        Assert.All(plan.Places.Keys, p => Assert.Contains(routes, r => r.From == p || r.To == p));
        // Single also fails on a duplicate, and the direction counts: the road must run from the
        // shelter to the gas station.
        Assert.True(routes.Single(r => r.From == "shelter" && r.To == "gas_station").Highway);
    }

    [Fact]
    public void ADamagedRegionMapIsReportedByFileAndKeyAndTheRestIsDrawn()
    {
        var file = Path.Combine(Folder(), WorldMapPlanLoader.FileName);
        File.WriteAllText(file, """
        {
          "m_places": { "shelter": [250, 650], "gas_station": "middle", "old_town": [1030, 230] },
          "m_spareSpots": [[420, 200], [1]],
          "m_spareRoadFrom": "nowhere",
          "m_roads": [
            { "m_from": "shelter", "m_to": "old_town", "m_bends": [[400, 600]], "m_highway": true },
            { "m_from": "shelter", "m_to": "gas_station", "m_bends": [] },
            { "m_from": "old_town", "m_to": "shelter", "m_bends": [[1, 2], "bend"] },
            { "m_bends": [[1, 2]] }
          ]
        }
        """);
        var plan = WorldMapPlanLoader.Load(file);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_places.gas_station"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_spareSpots[1]"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_spareRoadFrom") && e.Contains("nowhere"));
        // This error follows from another: gas_station was dropped for its bad position, so the
        // road leading there has no valid end.
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_roads[1].m_to") && e.Contains("gas_station"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_roads[2].m_bends[1]"));
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("m_roads[3]"));
        Assert.Equal(["old_town", "shelter"], plan.Places.Keys.Order());
        // One bad bend costs the whole road, not just the bend, so of four roads only the first is
        // left.
        var road = Assert.Single(plan.Roads);
        Assert.Equal(("shelter", "old_town", true), (road.From, road.To, road.Highway));
        Assert.Single(plan.SpareSpots);
    }
}
