/*
 * Turns the economy's JSON file into the settings the templates are built from. Load reads it into
 * the file classes, whose fields carry the JSON's own names, checks the values, and only then
 * copies them into an EconomySettings under the names the game uses. The first value that breaks a
 * rule ends the load with an exception naming the file and the field, so a caller never receives
 * half-checked settings.
 */
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

// The shape of content/config/economy.json: the values the economy's templates are made with.

[StoredRecord]
internal sealed class EconomyFile
{
    [RequiredField] public NodeFile crystalNode = new();
    [RequiredField] public NodeFile goldNode = new();
    [RequiredField] public HeroFile hero = new();
    [RequiredField] public PointsFile upgradePoints = new();
    [RequiredField] public TraderFile trader = new();
}

internal sealed class NodeFile
{
    [RequiredField] public float maxHealth;
    [RequiredField] public int piecesPerPart;
    [RequiredField] public float secondsToRegrow;
}

internal sealed class HeroFile
{
    [RequiredField] public int unitsPerPiece;
    [RequiredField] public ResourceType dropType;
    [RequiredField] public float dropPercent;
}

internal sealed class PointsFile
{
    [RequiredField] public ResourceType wallResource;
    [RequiredField] public ResourceType crossbowResource;
    [RequiredField] public float secondsPerUnit;
}

internal sealed class TraderFile
{
    [RequiredField] public float secondsPerUnit;
    [RequiredField] public float flightSeconds;
}

/// <summary>Everything the economy's templates are made with, as the content sets it.</summary>
public sealed record EconomySettings
{
    /// <summary>
    /// These defaults count only for settings made in code; Load replaces every property of this
    /// record. Values the file has no field for, such as the trader's volume size, keep the
    /// defaults of their own records.
    /// </summary>
    public NodeSettings CrystalNode { get; init; } = new() { Type = ResourceType.Crystal };
    public NodeSettings GoldNode { get; init; } = new() { Type = ResourceType.Gold, MaxHealth = 80f };
    public HeroEconomySettings Hero { get; init; } = new();
    public ResourceType WallResource { get; init; } = ResourceType.Gold;
    public ResourceType CrossbowResource { get; init; } = ResourceType.Gold;
    public float PointSecondsPerUnit { get; init; } = 0.15f;
    public TraderSettings Trader { get; init; } = new();
}

/// <summary>Reads and checks content/config/economy.json.</summary>
public static class EconomyConfig
{
    public const string File = "config/economy.json";

    /// <exception cref="DataAssetException">The file is missing, malformed or holds a value the game cannot play with.</exception>
    public static EconomySettings Load(DataAssets assets)
    {
        var file = assets.Load<EconomyFile>(File);
        string display = assets.DisplayPath(File);
        // The name passed here becomes the start of the reported field, so a bad regrow time in
        // the first node is reported as crystalNode.secondsToRegrow.
        CheckNode(display, nameof(file.crystalNode), file.crystalNode);
        CheckNode(display, nameof(file.goldNode), file.goldNode);
        var hero = new HeroEconomySettings { UnitsPerPiece = file.hero.unitsPerPiece, DropType = file.hero.dropType, DropPercent = file.hero.dropPercent };
        // The range rules live in the hero settings, which also check themselves when attached to
        // a hero; here only the reported name is translated. Validate tests the percentage first,
        // so if both values are bad, hero.dropPercent is the one reported.
        try
        {
            hero.Validate(display);
        }
        catch (DataAssetException e)
        {
            // The file's own field names, not the settings' property names.
            string field = e.Field == nameof(HeroEconomySettings.DropPercent) ? "hero.dropPercent" : "hero.unitsPerPiece";
            // The original exception goes along as the inner one, and its reason is kept word for
            // word.
            throw new DataAssetException(display, field, e.Reason, e);
        }
        CheckSeconds(display, "upgradePoints.secondsPerUnit", file.upgradePoints.secondsPerUnit);
        CheckSeconds(display, "trader.secondsPerUnit", file.trader.secondsPerUnit);
        CheckSeconds(display, "trader.flightSeconds", file.trader.flightSeconds);
        return new EconomySettings
        {
            CrystalNode = Node(file.crystalNode, ResourceType.Crystal),
            GoldNode = Node(file.goldNode, ResourceType.Gold),
            Hero = hero,
            WallResource = file.upgradePoints.wallResource,
            CrossbowResource = file.upgradePoints.crossbowResource,
            PointSecondsPerUnit = file.upgradePoints.secondsPerUnit,
            Trader = new TraderSettings { DelayBetweenUnits = file.trader.secondsPerUnit, TimeToMoveResource = file.trader.flightSeconds },
        };
    }

    /// <summary>
    /// The type comes from the caller, not from the file: which entry a node is read from decides
    /// what it yields.
    /// </summary>
    private static NodeSettings Node(NodeFile f, ResourceType type) =>
        new() { Type = type, MaxHealth = f.maxHealth, CountToSpawn = f.piecesPerPart, TimeToRegenerate = f.secondsToRegrow };

    private static void CheckNode(string display, string name, NodeFile node)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // rejected together with zero and negative health.
        if (!(node.maxHealth > 0))
            throw new DataAssetException(display, name + ".maxHealth", $"a node needs some health, not {node.maxHealth}");
        // Zero is allowed: such a node throws no pieces.
        if (node.piecesPerPart < 0)
            throw new DataAssetException(display, name + ".piecesPerPart", $"a node cannot throw {node.piecesPerPart} pieces");
        CheckSeconds(display, name + ".secondsToRegrow", node.secondsToRegrow);
    }

    private static void CheckSeconds(string display, string field, float seconds)
    {
        // The negation catches NaN as well as negatives, and infinity needs its own test because
        // it passes the comparison. Zero is valid.
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new DataAssetException(display, field, $"a time in seconds must be 0 or more, not {seconds}");
    }
}
