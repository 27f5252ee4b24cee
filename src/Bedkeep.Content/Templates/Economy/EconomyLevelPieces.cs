/*
 * Connects the names of level pieces to the code that builds them. Register stores one builder per
 * name; each runs later with a context that holds the world, the parent, the built base and the
 * piece's layout from the level file. Prices and the pad position come from that layout, the rest
 * from the economy settings.
 */
using Bedkeep.Content.Levels;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The economy's level pieces: the hero base's wall and crossbow upgrade points with the prices of the level
/// file, and the trader with its collection pad where the file puts it. The nodes come from their templates.
/// </summary>
public static class EconomyLevelPieces
{
    public static void Register(LevelPieces pieces, EconomySettings settings)
    {
        // Looked up once here and shared by the crossbow points built later.
        var damages = UpgradePointTemplate.BoltDamages();
        pieces.Register<BaseLayout>(LevelPieceNames.WallUpgradePoint, c => WallPoint(c, settings));
        pieces.Register<BaseLayout>(LevelPieceNames.CrossbowUpgradePoint, c => CrossbowPoint(c, settings, damages));
        pieces.Register<TraderLayout>(LevelPieceNames.Trader, c => Trader(c, settings));
    }

    /// <summary>
    /// Gives null, and builds nothing, when there is no base or the base has no wall controller.
    /// </summary>
    private static SceneObject? WallPoint(LevelPieceContext<BaseLayout> c, EconomySettings settings)
    {
        var wall = c.Base?.WallController;
        if (c.Base == null || wall == null) return null;
        var point = UpgradePointTemplate.BuildWallPoint(c.World, Point(settings.WallResource, c.Piece.Wall.Prices, settings), c.Parent);
        point.SetWall(wall, c.Base.Bed);
        return point.SceneObject;
    }

    /// <summary>
    /// The index must fit both the built crossbows and the layout's price entries, as it reads both
    /// lists. With two controllers and three entries, index 2 gives null.
    /// </summary>
    private static SceneObject? CrossbowPoint(LevelPieceContext<BaseLayout> c, EconomySettings settings, IReadOnlyDictionary<BoltType, float> damages)
    {
        if (c.Base == null || c.Index >= c.Base.CrossbowControllers.Count || c.Index >= c.Piece.Crossbows.Count) return null;
        var crossbow = c.Base.CrossbowControllers[c.Index];
        var point = UpgradePointTemplate.BuildCrossbowPoint(c.World, Point(settings.CrossbowResource, c.Piece.Crossbows[c.Index].Prices, settings), damages, c.Parent);
        point._crossbowController = crossbow;
        return point.SceneObject;
    }

    private static UpgradePointSettings Point(Bedkeep.Game.Data.ResourceType resource, IReadOnlyList<int> prices, EconomySettings settings) =>
        new() { Resource = resource, Prices = prices, DelayBetweenUnits = settings.PointSecondsPerUnit };

    /// <summary>
    /// The copy replaces only the pad position, so the shared trader settings stay unchanged for
    /// later pieces.
    /// </summary>
    private static SceneObject Trader(LevelPieceContext<TraderLayout> c, EconomySettings settings) =>
        TraderTemplate.Build(c.World, settings.Trader with { CollectorPoint = c.Piece.CollectorPoint }, c.Parent).SceneObject;
}
