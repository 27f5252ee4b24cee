using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// A checked level file: everything a level scene is built from. Positions of a base's parts are relative to
/// the base (its +Z faces out through the wall); a trader's points are relative to the trader.
/// </summary>
public sealed record LevelLayout(
    string Scene,
    string File,
    GroundLayout Ground,
    IReadOnlyList<ObstacleLayout> Obstacles,
    Vector3 HeroSpawn,
    IReadOnlyList<string> ItemsProgression,
    IReadOnlyList<BaseLayout> Bases,
    IReadOnlyList<NodeLayout> CrystalNodes,
    IReadOnlyList<NodeLayout> GoldNodes,
    TraderLayout Trader,
    TutorialLayout? Tutorial)
{
    /// <summary>The name players read ("Twin Camps"); the scene's name when the file gives none.</summary>
    public string Title { get; init; } = Scene;

    /// <summary>The file says it is a tutorial level: tried out on its own, it plays at level 0 with the tutorial.</summary>
    public bool IsTutorialLevel { get; init; }

    public BaseLayout HeroBase => Bases.First(b => b.IsHero);
}

/// <summary>The walkable rectangle (X and Z) and its colour; a low border keeps everyone on it.</summary>
public sealed record GroundLayout(Vector2 Min, Vector2 Max, Color Colour);

public enum ObstacleKind { Rock, Tree, Water, Block }

/// <summary>A solid blocker that stands on the ground for the whole level.</summary>
public sealed record ObstacleLayout(ObstacleKind Kind, Vector3 Position, Vector3 Size, float Yaw);

public sealed record BaseLayout(
    BaseNameType Team,
    bool IsHero,
    Vector3 Position,
    float Yaw,
    Vector2 Yard,
    int BedHealth,
    WallLayout Wall,
    IReadOnlyList<CrossbowLevelSettings> CrossbowLevels,
    IReadOnlyList<CrossbowLayout> Crossbows,
    Vector3 BotSpawn,
    IReadOnlyList<BotLayout> Bots)
{
    /// <summary>Where the wall stands, relative to the base: it closes the front of the yard.</summary>
    public Vector3 WallOffset => new(0, 0, Yard.Y * 0.5f);

    /// <summary>The wall spans the yard and overlaps the side fences, so no gap is left at its ends.</summary>
    public float WallLength => Yard.X + LevelGeometry.FenceThickness;

    public Quaternion Rotation => MathUtil.Euler(0f, Yaw, 0f);

    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}

/// <summary>A wall's levels (index = level), what each raise costs the hero, or when a bot base raises it.</summary>
public sealed record WallLayout(IReadOnlyList<WallLevelSettings> Levels, IReadOnlyList<int> Prices, Vector3 UpgradePoint,
    IReadOnlyList<Vector2> Timings);

public sealed record CrossbowLayout(Vector3 Position, IReadOnlyList<int> Prices, Vector3 UpgradePoint, IReadOnlyList<Vector2> Timings);

/// <summary>One bot of a bot base: the windows (seconds, drawn between x and y) of its item upgrades, and how the bot is made.</summary>
public sealed record BotLayout(IReadOnlyList<Vector2> ItemTimings, BotSettings Settings);

public sealed record NodeLayout(Vector3 Position, float Yaw);

public sealed record TraderLayout(Vector3 Position, float Yaw, Vector3 CollectorPoint, Vector3 FlightStart,
    IReadOnlyList<Vector3> FlightMiddle, Vector3 FlightEnd)
{
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, MathUtil.Euler(0f, Yaw, 0f));
}

public sealed record BoxLayout(Vector3 Position, Vector3 Size, float Yaw);

/// <summary>The tutorial's pieces: the barrier across the way to the first bot base and the centre volume.</summary>
public sealed record TutorialLayout(BoxLayout BridgeBarrier, BoxLayout CentreVolume);
