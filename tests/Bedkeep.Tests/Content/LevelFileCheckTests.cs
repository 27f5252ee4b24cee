/*
 * Feeds level files to LevelFileReader and checks that a bad one is refused with the exact field
 * and reason. Most cases start from the one valid JSON text: Edit changes a single place in it,
 * using Locate to find the path, Load writes the result to a temporary content folder and reads it
 * back, and the test compares the whole message. Copies builds the edits that push a list past its
 * limit. Other tests hand over files that should not be read, change a catalogue price, or name a
 * scene that has no file. The valid text must itself keep loading, or the broken cases would prove
 * nothing.
 */
using System.Text.Json.Nodes;
using Bedkeep.Content;
using Bedkeep.Content.Levels;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>A small valid level file, broken one way per case: each break stops the load with its own message.</summary>
public sealed class LevelFileCheckTests : IDisposable
{
    /// <summary>
    /// The text that Edit and Copies start from, so a change here shifts the numbers many cases
    /// expect. Points inside a base or the trader are local and turned by its yaw: the Red base
    /// stands at z 14 with yaw 180, so its botSpawn of z 6.5 is z 7.5 on the map, and the trader at
    /// x -12 with yaw 90 puts a collectorPoint of z 2.2 at x -9.8. Price and timing lists hold one
    /// entry fewer than the levels they raise. The three items and the hero's two crossbows are the
    /// fewest the tutorial rules accept.
    /// </summary>
    private const string Valid = """
    {
      "scene": "Broken",
      "ground": { "min": { "x": -20, "y": -20 }, "max": { "x": 20, "y": 20 } },
      "obstacles": [ { "kind": "rock", "position": { "x": 10, "y": 0, "z": 10 }, "size": { "x": 2, "y": 1, "z": 2 } } ],
      "heroSpawn": { "x": 0, "y": 0, "z": -5 },
      "itemsProgression": ["axe_stone", "helm_iron", "sword_bronze"],
      "bases": [
        { "team": "Blue", "hero": true, "position": { "x": 0, "y": 0, "z": -14 }, "yaw": 0, "bed": { "health": 30 },
          "wall": { "levels": [ { "health": 100 }, { "health": 160 }, { "health": 220 } ], "prices": [5, 9],
                    "upgradePoint": { "x": 0, "y": 0, "z": 7 } },
          "crossbowLevels": [ { "health": 60, "bolt": "Bolt1" }, { "health": 90, "bolt": "Bolt2" } ],
          "crossbows": [ { "position": { "x": 5.5, "y": 0, "z": 4.5 }, "prices": [4], "upgradePoint": { "x": 5.5, "y": 0, "z": 7.5 } },
                         { "position": { "x": -5.5, "y": 0, "z": 4.5 }, "prices": [4], "upgradePoint": { "x": -5.5, "y": 0, "z": 7.5 } } ],
          "botSpawn": { "x": 0, "y": 0, "z": 6.5 } },
        { "team": "Red", "hero": false, "position": { "x": 0, "y": 0, "z": 14 }, "yaw": 180, "bed": { "health": 30 },
          "wall": { "levels": [ { "health": 100 }, { "health": 160 } ], "timings": [ { "x": 30, "y": 40 } ] },
          "crossbowLevels": [ { "health": 60, "bolt": "Bolt1" } ],
          "crossbows": [ { "position": { "x": 5.5, "y": 0, "z": 4.5 } } ],
          "botSpawn": { "x": 0, "y": 0, "z": 6.5 }, "bots": [ { "itemTimings": [ { "x": 20, "y": 30 } ] } ] }
      ],
      "crystalNodes": [ { "position": { "x": -8, "y": 0, "z": 0 } } ],
      "goldNodes": [ { "position": { "x": 8, "y": 0, "z": 0 } } ],
      "trader": { "position": { "x": -12, "y": 0, "z": -8 }, "yaw": 90, "collectorPoint": { "x": 0, "y": 0, "z": 2.2 },
                  "flightStart": { "x": 0, "y": 1, "z": 2 }, "flightMiddle": [ { "x": 0, "y": 3, "z": 1 } ], "flightEnd": { "x": 0, "y": 1, "z": 0 } },
      "tutorial": { "bridgeBarrier": { "position": { "x": 0, "y": 0, "z": 4 }, "size": { "x": 6, "y": 1.6, "z": 0.8 } },
                    "centreVolume": { "position": { "x": 0, "y": 0, "z": 0 }, "size": { "x": 4, "y": 2, "z": 4 } } }
    }
    """;

    /// <summary>Water round the Red yard, open only to the map's edge: its bot spawn stays outside, its bed inside.</summary>
    private const string RingAroundRedYard =
        "{\"kind\":\"water\",\"position\":{\"x\":0,\"y\":0,\"z\":9},\"size\":{\"x\":10.6,\"y\":0.5,\"z\":0.6}}," +
        "{\"kind\":\"water\",\"position\":{\"x\":-5,\"y\":0,\"z\":14.6},\"size\":{\"x\":0.6,\"y\":0.5,\"z\":11.8}}," +
        "{\"kind\":\"water\",\"position\":{\"x\":5,\"y\":0,\"z\":14.6},\"size\":{\"x\":0.6,\"y\":0.5,\"z\":11.8}}";

    /// <summary>Four blocks round the crystal node at (-8, 0, 0).</summary>
    private const string RingAroundCrystalNode =
        "{\"kind\":\"block\",\"position\":{\"x\":-8,\"y\":0,\"z\":-3},\"size\":{\"x\":7,\"y\":1,\"z\":0.6}}," +
        "{\"kind\":\"block\",\"position\":{\"x\":-8,\"y\":0,\"z\":3},\"size\":{\"x\":7,\"y\":1,\"z\":0.6}}," +
        "{\"kind\":\"block\",\"position\":{\"x\":-11,\"y\":0,\"z\":0},\"size\":{\"x\":0.6,\"y\":1,\"z\":7}}," +
        "{\"kind\":\"block\",\"position\":{\"x\":-5,\"y\":0,\"z\":0},\"size\":{\"x\":0.6,\"y\":1,\"z\":7}}";

    /// <summary>
    /// The path as messages give it, with the content folder in front of the path passed to the
    /// reader. The name hides System.IO.File inside this class, so calls that touch the disk spell
    /// out the namespace.
    /// </summary>
    private const string File = "content/levels/Broken.json";
    /// <summary>
    /// A misspelt key gives this message too, under the name that was expected: renaming
    /// flightMiddle to flightMidle reports trader.flightMiddle.
    /// </summary>
    private const string Missing = "the field is missing (check its spelling: keys are matched exactly)";

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case writes Broken.json into
    /// a folder of its own and parallel tests cannot meet there.
    /// </summary>
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Read from the default data, so the item names in the valid text must exist in the real
    /// catalogues.
    /// </summary>
    private readonly AssetConfig _catalogues = ContentLoader.LoadAssetConfig(new DataAssets());

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each case holds an edit for Edit, the field blamed and the reason. Messages give map
    /// positions, not the local ones in the file: a Red botSpawn of z 3.5 is reported as 14 - 3.5 =
    /// 10.5, and a collectorPoint of z -20 as x -12 - 20 = -32. Some edits break two rules and so
    /// pin which is reported first: a ground corner at 1000000 is refused as off the map before the
    /// side length is, and "../../etc/passwd" as no scene name before it is compared with the
    /// file's name.
    /// </summary>
    [Theory]
    [InlineData("remove scene", "scene", Missing)]
    [InlineData("remove heroSpawn", "heroSpawn", Missing)]
    [InlineData("rename bases[0].wall.levels level", "bases[0].wall.levels", Missing)]
    [InlineData("rename trader.flightMiddle flightMidle", "trader.flightMiddle", Missing)]
    [InlineData("remove bases[1].bed.health", "bases[1].bed.health", Missing)]
    [InlineData("remove bases[0].wall.prices", "bases[0].wall.prices", Missing)]
    [InlineData("remove bases[0].crossbows[0].upgradePoint", "bases[0].crossbows[0].upgradePoint", Missing)]
    [InlineData("set bases[0].yaw \"north\"", "bases[0].yaw", "expected a number, got a string")]
    [InlineData("set heroSpawn 5", "heroSpawn", "expected an object, got the number 5")]
    [InlineData("set bases[0].team \"Purple\"", "bases[0].team", "'Purple' is not one of Blue, Red, Green, Yellow")]
    [InlineData("set bases[1].team \"Blue\"", "bases[1].team", "the team Blue already has a base (bases[0])")]
    [InlineData("set bases[0].hero false", "bases", "no base is the hero's; exactly one needs \"hero\": true")]
    [InlineData("set bases[1].hero true", "bases[1].hero", "a second hero base; bases[0] is already the hero's")]
    [InlineData("set itemsProgression[1] \"axe_gold\"", "itemsProgression[1]", "no catalogue knows the item 'axe_gold'")]
    [InlineData("set bases[0].wall.prices[1] 0", "bases[0].wall.prices[1]", "a price must be above zero, not 0; it could never be paid and would block every raise after it")]
    [InlineData("set bases[0].crossbows[0].prices[0] -3", "bases[0].crossbows[0].prices[0]", "a price must be above zero, not -3; it could never be paid and would block every raise after it")]
    [InlineData("set bases[0].wall.prices [5,9,12]", "bases[0].wall.prices", "3 prices for 2 raises: there is one price per level above the first")]
    [InlineData("set bases[0].crossbows[0].prices [4,6]", "bases[0].crossbows[0].prices", "2 prices for 1 raise: there is one price per level above the first")]
    [InlineData("set bases[1].wall.timings [{\"x\":1,\"y\":2},{\"x\":3,\"y\":4}]", "bases[1].wall.timings", "2 timings for 1 raise: there is one timing per level above the first")]
    [InlineData("set trader.flightMiddle []", "trader.flightMiddle", "the flight of paid pieces needs at least one middle point")]
    [InlineData("set heroSpawn {\"x\":10,\"y\":0,\"z\":10.5}", "heroSpawn", "the point (10, 0, 10.5) is off the walkable ground: it stands in obstacles[0]")]
    [InlineData("set heroSpawn {\"x\":0,\"y\":0,\"z\":-21}", "heroSpawn", "the point (0, 0, -21) is off the walkable ground: it lies outside the ground")]
    [InlineData("set bases[1].botSpawn {\"x\":0,\"y\":0,\"z\":3.5}", "bases[1].botSpawn", "the point (0, 0, 10.5) is off the walkable ground: it stands in the wall of the Red base")]
    [InlineData("set bases[0].wall.upgradePoint {\"x\":3.5,\"y\":0,\"z\":0}", "bases[0].wall.upgradePoint", "the point (3.5, 0, -14) is off the walkable ground: it stands in the right fence of the Blue base")]
    [InlineData("set heroSpawn {\"x\":-8.5,\"y\":0,\"z\":0.5}", "heroSpawn", "the point (-8.5, 0, 0.5) is off the walkable ground: it stands in crystalNodes[0]")]
    [InlineData("set trader.collectorPoint {\"x\":0,\"y\":0,\"z\":1.2}", "trader.collectorPoint", "the point (-10.8, 0, -8) is off the walkable ground: it stands in the trader's stall")]
    [InlineData("set trader.collectorPoint {\"x\":0,\"y\":0,\"z\":-20}", "trader.collectorPoint", "the point (-32, 0, -8) is off the walkable ground: it lies outside the ground")]
    [InlineData("set bases[1].bots[0].distanceDelta 0.36", "bases[1].bots[0].distanceDelta", "must be above 0.36 (the squared stopping distance), or the bot never arrives")]
    [InlineData("set bases[1].bots[0].speed 0", "bases[1].bots[0].speed", "must be above 0")]
    [InlineData("set bases[1].bots[0].drop \"Wood\"", "bases[1].bots[0].drop", "'Wood' is not one of Crystal, Gold")]
    [InlineData("set bases[1].bots[0].dropCount {\"x\":1.5,\"y\":3}", "bases[1].bots[0].dropCount", "the pieces dropped are whole numbers: x from, y up to but not including")]
    [InlineData("set bases[1].bots[0].dropCount {\"x\":3,\"y\":1}", "bases[1].bots[0].dropCount", "needs 0 <= min <= max")]
    [InlineData("remove tutorial", "tutorial", "the scene can be played at level 0, so the tutorial needs its pieces (bridgeBarrier, centreVolume)")]
    [InlineData("remove tutorial.centreVolume", "tutorial.centreVolume", "the scene can be played at level 0, so the tutorial needs this piece")]
    [InlineData("set itemsProgression [\"axe_stone\",\"helm_iron\"]", "itemsProgression", "the scene can be played at level 0, and the tutorial's trader step waits for the item at place 3: the list needs at least 3 items, not 2")]
    [InlineData("set goldNodes []", "goldNodes", "the scene can be played at level 0, and the tutorial's first step leads to the first gold node: there must be one")]
    [InlineData("set bases[0].crossbows [{\"position\":{\"x\":5.5,\"y\":0,\"z\":4.5},\"prices\":[4],\"upgradePoint\":{\"x\":5.5,\"y\":0,\"z\":7.5}}]", "bases[0].crossbows", "the scene can be played at level 0, and the tutorial upgrades two crossbows of the hero's base: it has 1")]
    [InlineData("set bases[1].bots []", "bases[1].bots", "the scene can be played at level 0, and the tutorial shows the first bot base's first bot: it has none")]
    [InlineData("set scene \"Other\"", "scene", "the scene is named 'Other', but the file is Broken.json: a level file is named after its scene")]
    [InlineData("set scene \"../../etc/passwd\"", "scene", "\"../../etc/passwd\" is not a scene name: it takes 1 to 64 letters, digits, '_' or '-'")]
    [InlineData("set scene \"Bro\\u0000ken\"", "scene", "\"Bro\\u0000ken\" is not a scene name: it takes 1 to 64 letters, digits, '_' or '-'")]
    [InlineData("set scene \"\"", "scene", "\"\" is not a scene name: it takes 1 to 64 letters, digits, '_' or '-'")]
    [InlineData("set heroSpawn {\"x\":0,\"y\":1e30,\"z\":-5}", "heroSpawn", "the point (0, 1E+30, -5) lies off the map: points lie within 1000 m of its centre across and 100 m of the ground in height")]
    [InlineData("set trader.flightMiddle [{\"x\":0,\"y\":3,\"z\":-5000}]", "trader.flightMiddle[0]", "the point (0, 3, -5000) lies off the map: points lie within 1000 m of its centre across and 100 m of the ground in height")]
    [InlineData("set ground.max {\"x\":1000000,\"y\":1000000}", "ground.max", "the corner (1E+6, 1E+6) lies off the map: corners lie within 1000 m of its centre")]
    [InlineData("set ground.max {\"x\":400,\"y\":20}", "ground.max", "the ground is 420 by 40 m; each side may be at most 320 m")]
    [InlineData("set ground.colour \"#1FBE05\"", "ground.colour", "#1FBE05 lies too close to the Green team's colour: 0.0 apart in normal vision, where 20 is needed, so its pieces would melt into the ground; #64916F keeps every team clear")]
    [InlineData("set ground.colour \"#6CA64B\"", "ground.colour", "#6CA64B lies too close to the Red team's colour: 9.3 apart for a green-blind eye (deuteranopia), where 10 is needed, so its pieces would melt into the ground; #64916F keeps every team clear")]
    [InlineData("set bases[1].yard {\"x\":1000000,\"y\":1000000}", "bases[1].yard", "the yard is 1E+6 by 1E+6 m; each side may be at most 80 m")]
    [InlineData("set obstacles[0].size {\"x\":1000,\"y\":1,\"z\":2}", "obstacles[0].size", "every side of an obstacle may be at most 320 m, the longest a ground may be")]
    [InlineData("set bases[1].bots[0].dropCount {\"x\":1,\"y\":1000000}", "bases[1].bots[0].dropCount", "a bot drops at most 40 pieces")]
    [InlineData("set bases[1].bots[0].speed 1000", "bases[1].bots[0].speed", "must be at most 20 (metres a second)")]
    [InlineData("set bases[0].crossbowLevels[0].range 1000", "bases[0].crossbowLevels[0].range", "a range must be above zero and at most 85 m")]
    [InlineData("set obstacles [{\"kind\":\"block\",\"position\":{\"x\":0,\"y\":0,\"z\":5},\"size\":{\"x\":40,\"y\":1,\"z\":1}}]",
        "bases[1].botSpawn", "the point (0, 0, 7.5) cannot be reached from the hero's spawn (heroSpawn)")]
    [InlineData("set obstacles [" + RingAroundRedYard + "]",
        "bases[1].position", "the bed of the Red base cannot be reached from the Blue base's spawn (heroSpawn), even with its wall down")]
    [InlineData("set obstacles [" + RingAroundCrystalNode + "]",
        "crystalNodes[0]", "the node at (-8, 0, 0) cannot be reached from the hero's spawn (heroSpawn) on any side")]
    public void A_broken_level_file_stops_the_load_with_the_field_and_what_is_wrong(string edit, string field, string reason)
    {
        // Level zero is switched on so that the tutorial's rules are checked as well; without it
        // the cases that remove tutorial pieces would not be refused.
        var e = Assert.Throws<DataAssetException>(() => Load(Edit(edit), playableAtLevelZero: true));
        // The whole message is compared, so rewording one in the loader means changing its cases
        // here.
        Assert.Equal($"{File}: field '{field}': {reason}", e.Message);
    }

    /// <summary>One past each count limit (the list filled with copies of its first entry), and a name 64 KiB long (a name of a megabyte makes the file too large).</summary>
    public static TheoryData<string, string, string> PastTheLimits => new()
    {
        { Copies("obstacles", 251), "obstacles", "251 obstacles, more than the 250 a level may have" },
        { Copies("crystalNodes", 71), "crystalNodes", "71 crystal nodes, more than the 70 a level may have" },
        { Copies("goldNodes", 71), "goldNodes", "71 gold nodes, more than the 70 a level may have" },
        { Copies("itemsProgression", 91), "itemsProgression", "91 items, more than the 90 the trader may have" },
        { Copies("bases[1].crossbows", 31), "bases[1].crossbows", "31 crossbows, more than the 30 a base may have" },
        { Copies("bases[1].bots", 21), "bases[1].bots", "21 bots, more than the 20 a base may have" },
        { Copies("bases[0].wall.levels", 51), "bases[0].wall.levels", "51 levels, more than the 50 a wall may have" },
        { Copies("bases[1].crossbowLevels", 51), "bases[1].crossbowLevels", "51 levels, more than the 50 a crossbow may have" },
        { Copies("bases[1].bots[0].itemTimings", 91), "bases[1].bots[0].itemTimings", "91 timings, more than the 90 a bot may have" },
        { Copies("trader.flightMiddle", 11), "trader.flightMiddle", "11 middle points, more than the 10 the flight may have" },
        { "set scene \"" + new string('L', 1 << 16) + "\"", "scene",
            "\"" + new string('L', 80) + "… (65456 more characters)\" is not a scene name: it takes 1 to 64 letters, digits, '_' or '-'" },
    };

    /// <summary>
    /// The counts are one past the limit, so the limits themselves are pinned: 251 obstacles
    /// against 250. The limit has to be checked before the rules between lists, since 51 wall
    /// levels also no longer match the two prices left in place. For the long scene name, 65536
    /// letters less the 80 shown leave the 65456 in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(PastTheLimits))]
    public void A_level_file_past_a_limit_is_refused_naming_the_field(string edit, string field, string reason)
    {
        var e = Assert.Throws<DataAssetException>(() => Load(Edit(edit), playableAtLevelZero: true));
        Assert.Equal($"{File}: field '{field}': {reason}", e.Message);
    }

    /// <summary>
    /// Each entry carries an action and not a path, because the file has to be made in the folder
    /// of the case that runs. SetLength gives the large file its size, 200 × 1048576 = 209715200
    /// bytes, without writing that much content. The last entry pads the valid text with spaces to
    /// 1048577 bytes; trailing spaces are legal JSON and the text is plain ASCII, one byte a
    /// character, so only the size can be the reason for refusal.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnreadableFiles => new()
    {
        { "a named pipe", Platform.Storage.SettingsFileKindsTests.MakeFifo, "it is a named pipe, not a regular file" },
        { "a link to /dev/zero", f => System.IO.File.CreateSymbolicLink(f, "/dev/zero"), "it is a symbolic link to a character device, not a regular file" },
        { "a file of 200 MB", f => { using var file = System.IO.File.Create(f); file.SetLength(200L << 20); }, "it is 209715200 bytes, more than the 1 MiB a level file may hold" },
        { "one byte over 1 MiB", f => System.IO.File.WriteAllText(f, Valid + new string(' ', (1 << 20) + 1 - Valid.Length)), "it is 1048577 bytes, more than the 1 MiB a level file may hold" },
    };

    /// <summary>A level writer's file given to play (<c>--level FILE.json</c>) that is no file to read is refused at once, naming it.</summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task A_level_file_that_is_not_a_regular_file_or_too_large_is_refused_without_reading_it(string what, Action<string> arrange, string reason)
    {
        // LoadFile takes a path on disk and not one under a content root, so this message begins
        // with the full path instead of the File constant.
        string path = _dir.Combine("Broken.json");
        arrange(path);

        // Opening a named pipe that nobody writes to can block for good, and /dev/zero has no end.
        // The load therefore runs on another thread with a time limit: a reader that got stuck
        // would show as a TimeoutException, which is not the expected type, and the test would
        // fail instead of hanging.
        var load = Task.Run(() => LevelFileReader.LoadFile(path, _catalogues, playableAtLevelZero: true));
        var e = await Assert.ThrowsAsync<DataAssetException>(() => load.WaitAsync(TimeSpan.FromSeconds(10)));

        // Assert.True is used for its message, which puts the kind of file in front of what the
        // loader said.
        Assert.True($"{path}: {reason}" == e.Message, $"{what}: {e.Message}");
    }

    [Fact]
    public void The_valid_file_loads_and_a_scene_not_played_at_level_zero_may_leave_out_the_tutorial()
    {
        // The baseline for the broken cases: the unchanged text passes under the stricter setting,
        // so a refusal elsewhere comes from the edit.
        var layout = Load(Valid, playableAtLevelZero: true);
        Assert.Equal("Broken", layout.Scene);
        Assert.True(layout.HeroBase.IsHero);
        Assert.Equal(new[] { 5, 9 }, layout.HeroBase.Wall.Prices);
        Assert.NotNull(layout.Tutorial);

        // The same edit is refused when the scene can be played at level zero; only the flag
        // differs.
        var looped = Load(Edit("remove tutorial"), playableAtLevelZero: false);
        Assert.Null(looped.Tutorial);
    }

    [Fact]
    public void An_item_other_than_a_first_one_that_costs_nothing_is_refused()
    {
        // This test changes a catalogue in memory and so passes its own to the reader; the Load
        // helper would use _catalogues and miss the change.
        var catalogues = ContentLoader.LoadAssetConfig(new DataAssets());
        // Entry 1 of the helms has to be helm_iron, the item at place 1 of the valid progression,
        // or the message below would name something else.
        catalogues.HelmsDataCollection._data[1]._priceValue = 0;
        WriteLevel(Valid);
        var e = Assert.Throws<DataAssetException>(() => LevelFileReader.Load(new DataAssets(_dir.Combine("content")), "levels/Broken.json", catalogues, true));
        Assert.Equal($"{File}: field 'itemsProgression[1]': the item 'helm_iron' costs 0 in catalogues/helms.json; only the first items, worn from the start, may cost 0 or less", e.Message);

        // The first items are worn from the start, so a free one in the progression is fine.
        WriteLevel(Edit("set itemsProgression [\"axe_wood\",\"axe_stone\",\"axe_iron\"]"));
        // The new list leaves out helm_iron, which still costs 0 here, and keeps three items, the
        // fewest the tutorial allows, so the free axe_wood is the only thing being tried.
        Assert.Equal("axe_wood", LevelFileReader.Load(new DataAssets(_dir.Combine("content")), "levels/Broken.json", catalogues, true).ItemsProgression[0]);
    }

    [Fact]
    public void A_scene_of_the_level_table_without_a_file_is_named_with_its_place_in_the_table()
    {
        // Level1 and Level2 have files and Level9 has none, so the place reported must be counted
        // within its own list: LoopedLevels[1], not the third scene overall.
        var table = new LevelsConfig { TutorialLevels = new() { "Level1" }, LoopedLevels = new() { "Level2", "Level9" } };
        var e = Assert.Throws<DataAssetException>(() => LevelScenes.LoadAll(new DataAssets(), table, _catalogues));
        Assert.Equal("content/config/levels.json: field 'LoopedLevels[1]': the scene 'Level9' has no level file content/levels/Level9.json", e.Message);
    }

    /// <summary>
    /// Writes the text and reads it back through the same path a shipped level takes, so the checks
    /// see a real file. The content folder is the root given to DataAssets, and the level's path is
    /// relative to it.
    /// </summary>
    private LevelLayout Load(string json, bool playableAtLevelZero)
    {
        WriteLevel(json);
        return LevelFileReader.Load(new DataAssets(_dir.Combine("content")), "levels/Broken.json", _catalogues, playableAtLevelZero);
    }

    private void WriteLevel(string json)
    {
        // Creates both folders where needed and does nothing when they exist. The write below
        // replaces an earlier Broken.json, which lets one test load several texts in turn.
        Directory.CreateDirectory(_dir.Combine("content", "levels"));
        System.IO.File.WriteAllText(_dir.Combine("content", "levels", "Broken.json"), json);
    }

    /// <summary>"set PATH [...]": the list at PATH holding <paramref name="count"/> copies of its first entry.</summary>
    private static string Copies(string path, int count)
    {
        // The path is looked up in a fresh parse of the valid text and must lead to a list with at
        // least one entry, since the first is the one copied.
        var (parent, key, index) = Locate(JsonNode.Parse(Valid)!, path);
        // Locate gives a null key when the path ends in an index, and the list is then reached by
        // that index.
        var first = (key != null ? parent[key] : parent[index])![0]!.ToJsonString();
        // The result is itself an edit for Edit: Copies("goldNodes", 71) gives "set goldNodes
        // [...]" with 71 equal nodes.
        return $"set {path} [{string.Join(",", Enumerable.Repeat(first, count))}]";
    }

    /// <summary>"remove PATH", "rename PATH NEWKEY" or "set PATH JSON", with paths like bases[0].wall.prices[1].</summary>
    private static string Edit(string edit)
    {
        // Split into three parts at most, so spaces inside the JSON value stay in the last one. A
        // remove has only two parts.
        var parts = edit.Split(' ', 3);
        // Parsed anew for each edit, so no change carries over to the next one.
        var root = JsonNode.Parse(Valid)!;
        var (parent, key, index) = Locate(root, parts[1]);
        switch (parts[0])
        {
            case "remove":
                // Remove and rename work on object keys, so their paths must end in a name and not
                // in an index.
                parent.AsObject().Remove(key!);
                break;
            case "rename":
                var value = parent[key!];
                // A JsonNode can have only one parent, so the value has to be taken out under its
                // old key before it is added under the new one; adding it first would throw.
                parent.AsObject().Remove(key!);
                parent.AsObject()[parts[2]] = value;
                break;
            default:
                var node = JsonNode.Parse(parts[2]);
                // Setting by key adds the field when it is absent, as with ground.colour or a
                // bot's speed, which the valid text does not have. Setting by index only replaces
                // an entry that exists.
                if (key != null) parent[key] = node;
                else parent[index] = node;
                break;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Finds the node that holds the last step of a path and returns it with that step, so the
    /// caller can read, replace or remove what is there. Either Key is set and Index is -1, or Key
    /// is null and Index counts. For bases[0].wall.prices[1] the steps are bases, 0, wall, prices,
    /// 1, and the result is the prices array, null and 1.
    /// </summary>
    private static (JsonNode Parent, string? Key, int Index) Locate(JsonNode root, string path)
    {
        var steps = new List<(string? Key, int Index)>();
        foreach (var segment in path.Split('.'))
        {
            int bracket = segment.IndexOf('[');
            steps.Add((bracket < 0 ? segment : segment[..bracket], -1));
            // Takes what stands between the brackets, so a segment may carry one index and it must
            // come last: prices[1] gives the key prices and then the index 1.
            if (bracket >= 0) steps.Add((null, int.Parse(segment[(bracket + 1)..^1])));
        }
        var node = root;
        // Stops one step short of the end, so the last step may name a field that does not exist
        // yet. The steps before it must exist, or the walk throws.
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i].Key != null ? node[steps[i].Key!]! : node[steps[i].Index]!;
        return (node, steps[^1].Key, steps[^1].Index);
    }
}
