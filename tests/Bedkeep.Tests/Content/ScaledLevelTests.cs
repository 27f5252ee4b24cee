/*
 * Grows Level4 by each factor, writes the result to a temporary file and registers it as the
 * tested level. The one catalogue then holds both the source and the grown layout, so the two can
 * be compared directly. Registration has to come first, because it loads the file and throws when
 * a level breaks the loader's rules.
 */
using Bedkeep.Content;
using Bedkeep.Content.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>The measuring levels grown from Level4: valid level files with the source's content as many times over.</summary>
public sealed class ScaledLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_grown_level_is_a_checked_level_file_with_its_content_and_ground_times_the_factor(int factor)
    {
        using var dir = new Bedkeep.Tests.Platform.TempDirectory();
        string path = dir.Combine($"Scale{factor}.json");
        File.WriteAllText(path, ScaledLevel.Scale(File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, "levels", "Level4.json")), factor, $"Scale{factor}"));
        var world = new World(1);
        var content = ContentCatalog.Register(world, testedLevel: path);
        var source = content.Levels["Level4"];
        var grown = content.Levels[$"Scale{factor}"];

        Assert.True(world.Scenes.Exists(grown.Scene));
        // Compared to three decimals, since the corners are floats and the products may round
        // differently.
        Assert.Equal(Area(source.Ground) * factor, Area(grown.Ground), 3);
        Assert.Equal(source.Obstacles.Count * factor, grown.Obstacles.Count);
        Assert.Equal(source.CrystalNodes.Count * factor, grown.CrystalNodes.Count);
        Assert.Equal(source.GoldNodes.Count * factor, grown.GoldNodes.Count);
        Assert.Equal(source.Bases.Sum(b => b.Bots.Count) * factor, grown.Bases.Sum(b => b.Bots.Count));
        // One base per team still, each moved out into its own tile with the ground round it as it was.
        Assert.Equal(source.Bases.Select(b => b.Team), grown.Bases.Select(b => b.Team));
        // Spawn and trader must move by the same vector as the hero base, which keeps their
        // distances to it. With factor 1 the bases stay put, so this shift is zero.
        var heroShift = grown.HeroBase.Position - source.HeroBase.Position;
        Assert.Equal(source.HeroSpawn + heroShift, grown.HeroSpawn);
        Assert.Equal(source.Trader.Position + heroShift, grown.Trader.Position);
        if (factor == 1) Assert.Equal(source.Bases.Select(b => b.Position), grown.Bases.Select(b => b.Position));
    }

    /// <summary>
    /// The text holds no level at all, so the factor must be refused before any content is missed:
    /// Assert.Throws accepts only this exact exception type.
    /// </summary>
    [Fact]
    public void Only_one_two_and_four_tiles_make_a_level() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ScaledLevel.Scale("{}", 3, "Scale3"));

    private static float Area(GroundLayout g) => (g.Max.X - g.Min.X) * (g.Max.Y - g.Min.Y);
}
