/*
 * Checks that the level loader accepts the shipped levels and refuses damaged ones with an exact
 * field path. The failure tests start from the real level 1 text, change it through a JSON tree or
 * a string replacement, and hand it to LevelLoader.Parse under a chosen file name. Broken supplies
 * wrong or missing values, while Misspelt supplies unknown keys together with the known key the
 * message should suggest. Both tables are computed from the level file, so a change to level 1 can
 * alter what their rows test.
 */
using System.Text.Json.Nodes;
using Hauler.Game.Content;

namespace Hauler.Game.Tests.Content;

public sealed class LevelLoaderTests
{
    [Fact]
    public void All_fifteen_levels_load_each_as_its_own_kind_with_its_own_place()
    {
        var all = LevelLoader.LoadAll();
        // Compares the sequence and not just the count, so a missing, repeated or out-of-order
        // level fails.
        Assert.Equal(Enumerable.Range(1, 15), all.Select(l => l.Number));
        foreach (var l in all)
        {
            Assert.Equal(LevelData.KindOf(l.Number), l.Kind);
            // The kind of level fixes which places its spots have and in what order; the route
            // then needs one entry per spot.
            Assert.Equal(LevelData.SpotPlaces(l.Kind), l.Spots.Select(s => s.Place));
            Assert.True(l.Spots[^1].Last);
            Assert.Equal(l.Spots.Length, l.Route.Length);
        }
        Assert.Equal(15, all.Select(l => l.Place).Distinct().Count());
    }

    static string Level1() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level01.json"));

    /// <summary>
    /// Parses the file afresh on each call, so one row's change cannot leak into the next.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var node = JsonNode.Parse(Level1())!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Rows hold the file name, the text and the expected field path. Nested paths use dots and
    /// zero-based indexes, such as "route[0].points[1]", and text that is not JSON reports
    /// "(file)". The level02.json row holds unchanged level 1 text, so its error comes from the
    /// name disagreeing with the "level" value. The refused threeStarsLeft of 180 equals this
    /// level's time limit. The last row leaves the real threeStarsLeft in place and adds an unknown
    /// key beside it.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "level01.json", "{ not json", "(file)" },
        { "level01.json", Edit(o => o.Remove("timeLimit")), "timeLimit" },
        { "level01.json", Edit(o => o["timeLimit"] = "soon"), "timeLimit" },
        { "level01.json", Edit(o => o["timeLimit"] = 5), "timeLimit" },
        { "level01.json", Edit(o => o["kind"] = "truck"), "kind" },
        { "level01.json", Edit(o => o["kind"] = "boat"), "kind" },
        { "level02.json", Level1(), "level" },
        { "level01.json", Edit(o => o["spawn"]!["at"] = new JsonArray(1)), "spawn.at" },
        { "level01.json", Edit(o => o["spawn"]!["at"] = new JsonArray(500, 0)), "spawn.at" },
        { "level01.json", Edit(o => o["spots"]!.AsArray().RemoveAt(3)), "spots" },
        { "level01.json", Edit(o => o["spots"]![1]!["place"] = "pickup"), "spots[1].place" },
        { "level01.json", Edit(o => o["spots"]![2]!["last"] = true), "spots[2].last" },
        { "level01.json", Edit(o => o["spots"]![3]!.AsObject().Remove("intralerParking")), "spots[3].intralerParking" },
        { "level01.json", Edit(o => o["cars"]!.AsArray().RemoveAt(1)), "cars" },
        { "level01.json", Edit(o => o["cars"]![0]!["model"] = 9), "cars[0].model" },
        { "level01.json", Edit(o => o["props"]![0]!["kind"] = "castle"), "props[0].kind" },
        { "level01.json", Edit(o => o["route"]!.AsArray().RemoveAt(0)), "route" },
        { "level01.json", Edit(o => o["route"]![0]!["points"]![1] = new JsonArray(1, "x")), "route[0].points[1]" },
        { "level01.json", Edit(o => o["cargo"] = 2), "cargo" },
        { "level01.json", Edit(o => o["bounds"] = new JsonArray(10, 0, -10, 5)), "bounds" },
        { "level01.json", Edit(o => o.Remove("stars")), "stars" },
        { "level01.json", Edit(o => o["stars"]!.AsObject().Remove("twoStarsLeft")), "stars.twoStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["twoStarsLeft"] = 0), "stars.twoStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["twoStarsLeft"] = -5), "stars.twoStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["threeStarsLeft"] = 65), "stars.threeStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["threeStarsLeft"] = 40), "stars.threeStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["threeStarsLeft"] = 180), "stars.threeStarsLeft" },
        { "level01.json", Edit(o => o["stars"]!["threeStarLeft"] = 90), "stars.threeStarLeft" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_naming_the_file_and_the_field(string file, string json, string field)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(file, json));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        // Pins only the start of the message, leaving the wording of the reason free to differ by
        // kind of error.
        Assert.StartsWith($"{file}: field '{field}'", e.Message);
    }

    /// <summary>
    /// Moves a value to another key of the same object. The value must be removed before it is
    /// assigned again, because a JsonNode that still has a parent cannot be added elsewhere.
    /// </summary>
    static string Rename(JsonNode parent, string key, string misspelt)
    {
        var o = parent.AsObject();
        var value = o[key];
        o.Remove(key);
        o[misspelt] = value;
        return key;
    }

    /// <summary>
    /// A rename also leaves the real key missing, yet the expected error names the unknown key, so
    /// that check has to win over the one for a missing field. Matching is case-sensitive:
    /// "TimeLimit" is refused. The field carries the full path, the suggestion only the bare key,
    /// as with "spawn.At" and "at". An empty key is shown as two quotes so that it stays visible in
    /// the message.
    /// </summary>
    public static TheoryData<string, string, string> Misspelt => new()
    {
        { Edit(o => Rename(o, "timeLimit", "timeLimitt")), "timeLimitt", "timeLimit" },
        { Edit(o => Rename(o, "timeLimit", "TimeLimit")), "TimeLimit", "timeLimit" },
        { Edit(o => Rename(o, "night", "nihgt")), "nihgt", "night" },
        { Edit(o => o["movingTrcuk"] = new JsonObject()), "movingTrcuk", "movingTruck" },
        { Edit(o => Rename(o, "spawn2", "spawn_2")), "spawn_2", "spawn2" },
        { Edit(o => Rename(o["spawn"]!, "at", "At")), "spawn.At", "at" },
        { Edit(o => o["spots"]![3]!["lastParkng"] = true), "spots[3].lastParkng", "lastParking" },
        { Edit(o => Rename(o["roads"]![0]!, "width", "widht")), "roads[0].widht", "width" },
        { Edit(o => Rename(o["props"]![0]!, "kind", "knd")), "props[0].knd", "kind" },
        { Edit(o => Rename(o["route"]![0]!, "points", "point")), "route[0].point", "points" },
        { Edit(o => Rename(o, "kind", "")), "\"\"", "kind" },
    };

    [Theory]
    [MemberData(nameof(Misspelt))]
    public void An_unknown_key_fails_naming_the_file_the_key_and_the_nearest_known_key(string json, string field, string nearest)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level01.json", json));
        Assert.Equal("level01.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Equal($"level01.json: field '{field}' is not a known key (the nearest is '{nearest}')", e.Message);
    }

    [Fact]
    public void A_key_given_twice_fails_rather_than_one_value_winning()
    {
        // Edits the text directly because a JsonObject cannot hold the same key twice. The result
        // reads "timeLimit": 90, "timeLimit": 180.
        var json = Level1().Replace("\"timeLimit\"", "\"timeLimit\": 90, \"timeLimit\"", StringComparison.Ordinal);
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level01.json", json));
        Assert.Equal("timeLimit", e.Field);
        Assert.Contains("twice", e.Message);
    }

    [Fact]
    public void The_untouched_file_parses()
    {
        var l = LevelLoader.Parse("level01.json", Level1());
        Assert.Equal(180, l.TimeLimit);
    }
}
