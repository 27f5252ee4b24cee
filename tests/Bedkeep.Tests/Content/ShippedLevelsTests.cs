using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Content.Levels;
using Bedkeep.Game.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>The four shipped maps, built for real: every base is closed by its wall and the walking rule of the loader holds in the built scene.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// The theories below run once for each name here. The list is written by hand, so a new
    /// shipped map gets its reachability checks only when it is added here as well as to the level
    /// table.
    /// </summary>
    public static TheoryData<string> Scenes => new() { "Level1", "Level2", "Level3", "Level4" };

    [Fact]
    public void Every_scene_of_the_level_table_has_a_checked_layout_with_its_team_bases()
    {
        var world = new World(1);
        var content = ContentCatalog.Register(world);
        var table = content.LevelsConfig;
        // The comparison is ordered: the catalog must hold the tutorial levels first and the
        // looped ones after them, in table order, with none missing or extra.
        Assert.Equal(table.TutorialLevels.Concat(table.LoopedLevels), content.Levels.Keys);
        foreach (var layout in content.Levels.Values)
        {
            // A looped map holds all four teams; the tutorial is a first duel with the one enemy base it leads to.
            int teams = table.TutorialLevels.Contains(layout.Scene) ? 2 : 4;
            // Teams are counted, not bases, so two bases of the same team would count once.
            Assert.Equal(teams, layout.Bases.Select(b => b.Team).Distinct().Count());
            Assert.NotNull(layout.Tutorial); // every shipped map can host the tutorial when played at level 0
            Assert.True(world.Scenes.Exists(layout.Scene));
        }
        // The three looped maps ask different things: their grounds and base layouts differ.
        var looped = table.LoopedLevels.Select(n => content.Levels[n]).ToList();
        // Grounds are compared by size, Max minus Min, so two grounds of equal size at different
        // places would count as the same and fail the test.
        Assert.Equal(3, looped.Select(l => l.Ground.Max - l.Ground.Min).Distinct().Count());
    }

    [Fact]
    public void A_level_file_given_to_play_is_checked_and_played_under_its_own_scene_name()
    {
        using var dir = new Bedkeep.Tests.Platform.TempDirectory();
        string arena = dir.Combine("Arena.json");
        // The quotes belong to the search text, so only a JSON string that is exactly Level2 is
        // renamed; a longer string that merely contains it stays as it is.
        File.WriteAllText(arena, File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, "levels", "Level2.json")).Replace("\"Level2\"", "\"Arena\""));
        var world = new World(1);
        var content = ContentCatalog.Register(world, testedLevel: arena);
        Assert.Equal("Arena", content.LevelsConfig.TestedLevel);
        Assert.True(world.Scenes.Exists("Arena"));
        // The four shipped levels plus the tested one: a tested level is added to the table's
        // levels and does not replace them.
        Assert.Equal(5, content.Levels.Count);

        // Leaves no base marked as the hero's. The search text must match the file's spacing
        // exactly, or nothing is replaced and the expected exception does not come.
        File.WriteAllText(arena, File.ReadAllText(arena).Replace("\"hero\": true", "\"hero\": false"));
        var e = Assert.Throws<DataAssetException>(() => ContentCatalog.Register(new World(1), testedLevel: arena));
        Assert.Equal("bases", e.Field);
        Assert.Equal(arena, e.File);

        // A value that names no existing level is reported with the path of the level file it
        // would need.
        var unknown = Assert.Throws<DataAssetException>(() => ContentCatalog.Register(new World(1), testedLevel: "Level9"));
        Assert.Equal("content/levels/Level9.json: there is no level scene 'Level9' to play: its level file does not exist", unknown.Message);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_bed_is_closed_in_by_its_standing_wall(string scene)
    {
        var (world, layout, level) = Build(scene);
        var path = new List<Vector3>();
        foreach (var b in level.GetAllBases())
            Assert.False(world.Navigation.FindPath(layout.HeroSpawn, b.Bed.Transform.Position, path), $"{scene}: the {b.BaseNameType} bed is reachable through its standing wall");
    }

    /// <summary>
    /// The loader checks every level file by its own grid; the built scene, with the walls as the obstacles they
    /// are, must pass the same rule: beds reachable once their wall is down, every place the hero needs reachable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_built_scene_passes_the_rule_the_loader_checks_every_level_by(string scene)
    {
        var (world, layout, level) = Build(scene);
        var walls = level.GetAllBases().SelectMany(b => b.WallController!.SceneObject.GetComponentsInChildren<NavObstacle>()).ToList();
        var path = new List<Vector3>();
        bool Walk(Vector3 from, Vector3 to, bool standing)
        {
            foreach (var wall in walls) wall.Enabled = standing;
            return world.Navigation.FindPath(from, to, path);
        }

        LevelReachability.Check(layout, (a, b) => Walk(a, b, standing: true), (a, b) => Walk(a, b, standing: false),
            (field, reason) => new Xunit.Sdk.XunitException($"{scene}: field '{field}': {reason}"));
    }

    [Fact]
    public void On_the_tutorial_map_the_bridge_barrier_closes_the_only_way_to_the_first_bot_base()
    {
        var (world, layout, level) = Build("Level1");
        var firstBot = level.BotBases[0];
        var spawn = firstBot.BotSpawnPoint!.Position;
        var path = new List<Vector3>();
        Assert.True(world.Navigation.FindPath(layout.HeroSpawn, spawn, path));

        // The path found above is the control: between the two queries only the barrier is
        // switched on and one tick runs, so the lost path is the barrier's doing.
        level.BridgeWallTransform.SceneObject.SetActive(true);
        world.Tick(1f / 60f);
        Assert.False(world.Navigation.FindPath(layout.HeroSpawn, spawn, path));
        foreach (var other in level.BotBases.Skip(1))
            Assert.True(world.Navigation.FindPath(layout.HeroSpawn, other.BotSpawnPoint!.Position, path), $"the {other.BaseNameType} base is cut off too");
    }

    /// <summary>
    /// The order of the steps matters: the scene can be loaded only once its content is registered,
    /// the initializer is looked up in the loaded scene, and the tick gives the new objects a first
    /// frame before a test queries them. Each call makes its own World, so a test can switch
    /// obstacles without touching another's.
    /// </summary>
    private static (World World, LevelLayout Layout, Level Level) Build(string scene)
    {
        var world = new World(1);
        var content = ContentCatalog.Register(world);
        world.Scenes.LoadScene(scene);
        var level = world.FindObjectOfType<LevelsInitializerHolder>()!.InitializeLevel();
        world.Tick(1f / 60f);
        return (world, content.Levels[scene], level);
    }
}
