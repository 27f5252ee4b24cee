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
            wall._wallUpgrader = WallTimer(world, wall.SceneObject, wall, settings.WallTimings);
        var crossbows = teamBase._crossbowControllers;
        for (int i = 0; i < crossbows.Count; i++)
            crossbows[i]._crossbowUpgrader ??= CrossbowTimer(world, crossbows[i].SceneObject, settings.CrossbowTimings);
        for (int i = 0; i < settings.Bots.Count; i++)
        {
            var (botSettings, offset) = settings.Bots[i];
            var bot = Bot(world, teamBase, botSettings, null);
            bot.Transform.Position = teamBase.Transform.TransformPoint(offset);
            bot.Transform.Rotation = teamBase.Transform.Rotation;
        }
    }

    /// <summary>A wall's timed upgrader, on an object of its own under <paramref name="parent"/>.</summary>
    public static BotWallUpgrader WallTimer(World world, SceneObject parent, WallController wall, IReadOnlyList<Vector2> timings)
    {
        var upgrader = world.CreateObject("WallTimer", parent).AddComponent<BotWallUpgrader>();
        upgrader._wallController = wall;
        upgrader._timingsList = new List<Vector2>(timings);
        return upgrader;
    }

    /// <summary>A crossbow's timed upgrader, on an object of its own under <paramref name="parent"/>.</summary>
    public static BotCrossbowUpgrader CrossbowTimer(World world, SceneObject parent, IReadOnlyList<Vector2> timings)
    {
        var upgrader = world.CreateObject("CrossbowTimer", parent).AddComponent<BotCrossbowUpgrader>();
        upgrader._timingsList = new List<Vector2>(timings);
        return upgrader;
    }

    /// <summary>A bot in the base's colours, listed by the base so that the base starts it.</summary>
    public static BotController Bot(World world, Base teamBase, BotSettings settings, SceneObject? parent)
    {
        var bot = BotTemplate.Build(world, settings with { Team = teamBase.BaseNameType }, parent);
        teamBase._botControllers.Add(bot);
        return bot;
    }
}
