using System.Numerics;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>How a bot base grows and who lives in it: upgrade windows for its wall and each crossbow, and its bots.</summary>
public sealed record BotBaseSettings
{
    /// <summary>One window (from, to) in seconds per wall level above the first, each counted from the previous upgrade.</summary>
    public IReadOnlyList<Vector2> WallTimings { get; init; } = Array.Empty<Vector2>();
    /// <summary>The same for every crossbow of the base.</summary>
    public IReadOnlyList<Vector2> CrossbowTimings { get; init; } = Array.Empty<Vector2>();
    /// <summary>Each bot, with where it stands at the start (relative to the base's origin).</summary>
    public IReadOnlyList<(BotSettings Bot, Vector3 Offset)> Bots { get; init; } = Array.Empty<(BotSettings, Vector3)>();
}

/// <summary>Gives a base built by <see cref="BaseAssembly"/> its timed upgraders and its bots; call it inside the base's construction.</summary>
public static class BotBaseParts
{
    public static void Attach(World world, Base teamBase, BotBaseSettings settings)
    {
        var wall = teamBase.WallController;
        if (wall != null && wall._wallUpgrader == null)
        {
            var upgrader = world.CreateObject("WallTimer", wall.SceneObject).AddComponent<BotWallUpgrader>();
            upgrader._wallController = wall;
            upgrader._timingsList = new List<Vector2>(settings.WallTimings);
            wall._wallUpgrader = upgrader;
        }
        var crossbows = teamBase._crossbowControllers;
        for (int i = 0; i < crossbows.Count; i++)
        {
            if (crossbows[i]._crossbowUpgrader != null) continue;
            var upgrader = world.CreateObject("CrossbowTimer", crossbows[i].SceneObject).AddComponent<BotCrossbowUpgrader>();
            upgrader._timingsList = new List<Vector2>(settings.CrossbowTimings);
            crossbows[i]._crossbowUpgrader = upgrader;
        }
        for (int i = 0; i < settings.Bots.Count; i++)
        {
            var (botSettings, offset) = settings.Bots[i];
            var bot = BotTemplate.Build(world, botSettings with { Team = teamBase.BaseNameType });
            bot.Transform.Position = teamBase.Transform.TransformPoint(offset);
            bot.Transform.Rotation = teamBase.Transform.Rotation;
            teamBase._botControllers.Add(bot);
        }
    }
}
