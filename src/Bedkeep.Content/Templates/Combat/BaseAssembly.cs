using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>What one team base is made of and where its parts stand, relative to the base's origin.</summary>
public sealed record BaseAssemblySettings
{
    public BaseNameType Team { get; init; } = BaseNameType.Blue;
    public bool IsHeroBase { get; init; }
    public Vector3 Position { get; init; }
    /// <summary>Turn of the whole base about the up axis; the wall faces the base's +Z.</summary>
    public float YawDegrees { get; init; }
    public Vector3 BedOffset { get; init; } = Vector3.Zero;
    public Vector3 WallOffset { get; init; } = new(0, 0, 4f);
    public float WallLength { get; init; } = 8f;
    public IReadOnlyList<Vector3> CrossbowOffsets { get; init; } = new[] { new Vector3(-3f, 0, 2f), new Vector3(3f, 0, 2f) };
    public Vector3 BotSpawnOffset { get; init; } = new(0, 0, -2f);
    /// <summary>Size of the area the hero base watches for enemies.</summary>
    public Vector3 GroundsSize { get; init; } = new(12f, 3f, 10f);
    public int BedHealth { get; init; } = 30;
    public IReadOnlyList<WallLevelSettings>? WallLevels { get; init; }
    public IReadOnlyList<CrossbowLevelSettings>? CrossbowLevels { get; init; }
    /// <summary>Upgrade sources for the wall and for each crossbow (by index); they come with the economy and the bots.</summary>
    public IWallUpgrader? WallUpgrader { get; init; }
    public IReadOnlyList<ICrossbowUpgrader?>? CrossbowUpgraders { get; init; }
}

/// <summary>Puts a team base together: its bed, its wall with levels and its crossbows, in the team's colour.</summary>
public static class BaseAssembly
{
    public static Base Build(World world, BaseAssemblySettings settings)
    {
        var color = TeamColors.Of(settings.Team);
        var emblem = TeamEmblems.Of(settings.Team);
        var root = world.CreateObject("Base " + settings.Team);
        root.Transform.LocalPosition = settings.Position;
        root.Transform.LocalRotation = MathUtil.Euler(0f, settings.YawDegrees, 0f);

        Base teamBase = settings.IsHeroBase ? root.AddComponent<HeroBase>() : root.AddComponent<BotBase>();
        teamBase._baseNameType = settings.Team;

        var bed = BedTemplate.Build(world, new BedSettings { TeamColor = color, Emblem = emblem, MaxHealthCount = settings.BedHealth }, root);
        bed.Transform.LocalPosition = settings.BedOffset;
        teamBase._bed = bed;

        var wallSettings = new WallSettings { TeamColor = color, Emblem = emblem, Length = settings.WallLength, Levels = settings.WallLevels ?? WallSettings.DefaultLevels };
        var wall = WallTemplate.Build(world, wallSettings, root);
        wall.Transform.LocalPosition = settings.WallOffset;
        wall._wallUpgrader = settings.WallUpgrader;
        teamBase._wallController = wall;

        var crossbowSettings = new CrossbowSettings { TeamColor = color, Emblem = emblem, Levels = settings.CrossbowLevels ?? CrossbowSettings.DefaultLevels };
        for (int i = 0; i < settings.CrossbowOffsets.Count; i++)
        {
            var crossbow = CrossbowTemplate.Build(world, crossbowSettings, root);
            crossbow.Transform.LocalPosition = settings.CrossbowOffsets[i];
            crossbow.SceneObject.Name = "Crossbow" + (i + 1);
            var upgraders = settings.CrossbowUpgraders;
            crossbow._crossbowUpgrader = upgraders != null && i < upgraders.Count ? upgraders[i] : null;
            teamBase._crossbowControllers.Add(crossbow);
        }

        teamBase._botSpawnPoint = world.CreateObject("BotSpawnPoint", settings.BotSpawnOffset, root).Transform;

        if (teamBase is HeroBase heroBase)
        {
            var grounds = Parts.TriggerBox(world, root, "Grounds", new Vector3(0, settings.GroundsSize.Y * 0.5f, 1f), settings.GroundsSize);
            var checker = root.AddComponent<EnemiesChecker>();
            checker._triggerObserver = grounds;
            heroBase._enemiesChecker = checker;
        }
        return teamBase;
    }
}
