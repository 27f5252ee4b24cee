using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The hero base's upgrade points: what each takes and costs, and where it stands.</summary>
public sealed record HeroUpgradePointsSettings
{
    public UpgradePointSettings Wall { get; init; } = new() { Resource = ResourceType.Crystal, Prices = new[] { 5, 10, 15 } };
    public UpgradePointSettings Crossbow { get; init; } = new() { Resource = ResourceType.Gold, Prices = new[] { 3, 6, 9, 12 } };
    /// <summary>The wall's point, relative to the base (inside the wall, in front of the bed).</summary>
    public Vector3 WallPointOffset { get; init; } = new(0, 0, 2.3f);
    /// <summary>Each crossbow's point, relative to its crossbow.</summary>
    public Vector3 CrossbowPointOffset { get; init; } = new(0, 0, -1.7f);
}

/// <summary>Builds the hero's base with an upgrade point at its wall and at each crossbow.</summary>
public static class HeroUpgradePoints
{
    /// <summary>
    /// The hero base of <paramref name="baseSettings"/> (made a hero base) with its points wired to the wall,
    /// the crossbows and the bed. Build it inside <see cref="World.Construct{T}"/>, as every template.
    /// </summary>
    public static HeroBase BuildHeroBase(World world, BaseAssemblySettings baseSettings, HeroUpgradePointsSettings? settings = null)
    {
        settings ??= new HeroUpgradePointsSettings();
        var wallPoint = UpgradePointTemplate.BuildWallPoint(world, settings.Wall);
        var damages = UpgradePointTemplate.BoltDamages();
        var crossbowPoints = new ICrossbowUpgrader?[baseSettings.CrossbowOffsets.Count];
        for (int i = 0; i < crossbowPoints.Length; i++)
            crossbowPoints[i] = UpgradePointTemplate.BuildCrossbowPoint(world, settings.Crossbow, damages);

        var heroBase = (HeroBase)BaseAssembly.Build(world, baseSettings with
        {
            IsHeroBase = true,
            WallUpgrader = wallPoint,
            CrossbowUpgraders = crossbowPoints,
        });

        var root = heroBase.SceneObject;
        wallPoint.Transform.SetParent(root.Transform, keepWorldPosition: false);
        wallPoint.Transform.LocalPosition = settings.WallPointOffset;
        wallPoint.SetWall(heroBase.WallController!, heroBase.Bed);
        for (int i = 0; i < crossbowPoints.Length; i++)
        {
            var point = (HeroCrossbowUpgrader)crossbowPoints[i]!;
            var crossbow = heroBase.CrossbowControllers[i];
            point.Transform.SetParent(root.Transform, keepWorldPosition: false);
            point.Transform.LocalPosition = crossbow.Transform.LocalPosition + settings.CrossbowPointOffset;
            point._crossbowController = crossbow;
        }
        return heroBase;
    }
}
