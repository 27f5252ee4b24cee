using System.Numerics;
using Bedkeep.Content.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The level pieces the bots own: each bot of a bot base, and the timers that raise its wall and crossbows.</summary>
public static class BotLevelPieces
{
    /// <summary>Bots of one base start side by side at its spawn point, this far apart.</summary>
    private const float BOT_SPACING = 1.2f;

    public static void Register(LevelPieces pieces, EquipmentItemIds items)
    {
        pieces.Register<BotLayout>(LevelPieceNames.Bot, context => Bot(context, items));
        pieces.Register<BaseLayout>(LevelPieceNames.BotWallUpgrader, WallTimer);
        pieces.Register<BaseLayout>(LevelPieceNames.BotCrossbowUpgrader, CrossbowTimer);
    }

    /// <summary>
    /// The bot stands in a slot placed at the base's spawn point: the slot stays there, and the bot, which the
    /// agent walks in world space, starts beside the other bots of the base.
    /// </summary>
    private static SceneObject? Bot(LevelPieceContext<BotLayout> context, EquipmentItemIds items)
    {
        if (context.Base == null) return null;
        var world = context.World;
        var slot = world.CreateObject("BotSlot" + (context.Index + 1), context.Parent);
        var bot = BotBaseParts.Bot(world, context.Base, context.Piece.Settings with { Items = items }, slot);
        var team = context.Base.BaseNameType;
        int count = context.Layout.Bases.First(b => b.Team == team).Bots.Count;
        bot.Transform.LocalPosition = new Vector3((context.Index - (count - 1) * 0.5f) * BOT_SPACING, 0, 0);
        return slot;
    }

    private static SceneObject? WallTimer(LevelPieceContext<BaseLayout> context)
    {
        var wall = context.Base?.WallController;
        if (wall == null) return null;
        return BotBaseParts.WallTimer(context.World, context.Parent, wall, context.Piece.Wall.Timings).SceneObject;
    }

    private static SceneObject? CrossbowTimer(LevelPieceContext<BaseLayout> context)
    {
        var crossbows = context.Piece.Crossbows;
        if (context.Index >= crossbows.Count) return null;
        return BotBaseParts.CrossbowTimer(context.World, context.Parent, crossbows[context.Index].Timings).SceneObject;
    }
}
