using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

// The shape of a level file under content/levels. The reader skips keys it does not know and leaves absent
// keys at their defaults, so every required value is nullable here: the loader tells "missing" from "zero"
// and names the path of anything absent or wrong. docs/levels.md describes the format for level writers.

[StoredRecord]
internal sealed class LevelFile
{
    public string? scene;
    public string? title;
    public bool? tutorialLevel;
    public GroundFile? ground;
    public List<ObstacleFile>? obstacles;
    public Vector3? heroSpawn;
    public List<string>? itemsProgression;
    public List<BaseFile>? bases;
    public List<NodeFile>? crystalNodes;
    public List<NodeFile>? goldNodes;
    public TraderFile? trader;
    public TutorialFile? tutorial;
}

internal sealed class GroundFile
{
    public Vector2? min;
    public Vector2? max;
    public Color? colour;
}

internal sealed class ObstacleFile
{
    public string? kind;
    public Vector3? position;
    public Vector3? size;
    public float yaw;
}

internal sealed class BaseFile
{
    public string? team;
    public bool? hero;
    public Vector3? position;
    public float? yaw;
    public Vector2? yard;
    public BedFile? bed;
    public WallFile? wall;
    public List<CrossbowLevelFile>? crossbowLevels;
    public List<CrossbowFile>? crossbows;
    public Vector3? botSpawn;
    public List<BotFile>? bots;
}

internal sealed class BedFile
{
    public int? health;
}

internal sealed class WallFile
{
    public List<WallLevelFile>? levels;
    public List<int>? prices;
    public Vector3? upgradePoint;
    public List<Vector2>? timings;
}

internal sealed class WallLevelFile
{
    public float? health;
    public float? regeneratePerSecond;
}

internal sealed class CrossbowLevelFile
{
    public float? health;
    public string? bolt;
    public float? range;
}

internal sealed class CrossbowFile
{
    public Vector3? position;
    public List<int>? prices;
    public Vector3? upgradePoint;
    public List<Vector2>? timings;
}

internal sealed class BotFile
{
    public List<Vector2>? itemTimings;
    public float? distanceDelta;
    public float? speed;
    public string? drop;
    public Vector2? dropCount;
}

internal sealed class NodeFile
{
    public Vector3? position;
    public float yaw;
}

internal sealed class TraderFile
{
    public Vector3? position;
    public float yaw;
    public Vector3? collectorPoint;
    public Vector3? flightStart;
    public List<Vector3>? flightMiddle;
    public Vector3? flightEnd;
}

internal sealed class TutorialFile
{
    public BoxFile? bridgeBarrier;
    public BoxFile? centreVolume;
}

internal sealed class BoxFile
{
    public Vector3? position;
    public Vector3? size;
    public float yaw;
}
