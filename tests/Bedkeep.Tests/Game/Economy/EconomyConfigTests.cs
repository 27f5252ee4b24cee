/*
 * Checks that EconomyConfig accepts the shipped economy file and rejects values out of range,
 * naming the file and field at fault. The shipped text is read once per test instance; a broken
 * case swaps one fragment of it, writes the result to a scratch content folder and loads from
 * there. The shipped file itself is never written to, and Dispose removes the scratch folder.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>The economy's content file is checked when the content loads: a value the game cannot play with stops the load.</summary>
public class EconomyConfigTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side cannot overwrite each
    /// other's file. The last path part is the content folder's own name.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bedkeep-economy-" + Guid.NewGuid().ToString("N"), DataAssets.FolderName);
    private readonly string _shipped = File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, "config", "economy.json"));

    public EconomyConfigTests() => Directory.CreateDirectory(Path.Combine(_root, "config"));

    public void Dispose()
    {
        // The parent of _root is the uniquely named folder, so deleting it clears the content
        // folder and everything under it.
        var scratch = Path.GetDirectoryName(_root)!;
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_shipped_file_loads_with_its_values()
    {
        var settings = EconomyConfig.Load(new DataAssets());
        // Ranges are checked here, not exact numbers, so retuning within them keeps this test
        // passing; the fragments in BrokenCases do quote exact numbers and must follow such a
        // change.
        Assert.InRange(settings.Hero.DropPercent, 0f, 100f);
        Assert.True(settings.Hero.UnitsPerPiece >= 1);
        Assert.Equal(ResourceType.Crystal, settings.CrystalNode.Type);
        Assert.Equal(ResourceType.Gold, settings.GoldNode.Type);
    }

    /// <summary>
    /// Each row holds a fragment of the shipped text, its broken replacement and the field the
    /// error must name. The goldNode row spans two neighbouring values so that the fragment points
    /// at that node's entry.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCases => new()
    {
        { "\"dropPercent\": 50", "\"dropPercent\": 150", "hero.dropPercent" },
        { "\"dropPercent\": 50", "\"dropPercent\": -1", "hero.dropPercent" },
        { "\"unitsPerPiece\": 3", "\"unitsPerPiece\": 0", "hero.unitsPerPiece" },
        { "\"dropType\": \"Crystal\"", "\"dropType\": \"Silver\"", "hero.dropType" },
        { "\"maxHealth\": 60", "\"maxHealth\": 0", "crystalNode.maxHealth" },
        { "\"piecesPerPart\": 3, \"secondsToRegrow\": 20", "\"piecesPerPart\": -2, \"secondsToRegrow\": 20", "goldNode.piecesPerPart" },
        { "\"flightSeconds\": 0.6", "\"flightSeconds\": -0.6", "trader.flightSeconds" },
    };

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_value_the_game_cannot_play_with_names_its_field(string shipped, string broken, string field)
    {
        // Guards the replacement below: if the shipped text no longer held the fragment, Replace
        // would change nothing and the load would succeed for a misleading reason.
        Assert.Contains(shipped, _shipped);
        File.WriteAllText(Path.Combine(_root, "config", "economy.json"), _shipped.Replace(shipped, broken));

        var error = Assert.Throws<DataAssetException>(() => EconomyConfig.Load(new DataAssets(_root)));

        // The error gives the path from the content folder with forward slashes, even though the
        // file was loaded from a temporary folder.
        Assert.Equal("content/config/economy.json", error.File);
        Assert.Equal(field, error.Field);
    }
}
