using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>Parameters of "level_start": the level counted from 1 and its name ("Level 1").</summary>
[StoredRecord]
public sealed class LevelStartStructure
{
    public int LevelNumber;
    public string Name;

    public LevelStartStructure(int levelNumber, string name)
    {
        LevelNumber = levelNumber;
        Name = name;
    }
}

/// <summary>Parameters of "level_win", "level_defeat" and "level_finish"; the same fields as the start.</summary>
[StoredRecord]
public sealed class LevelFinishStructure
{
    public int LevelNumber;
    public string Name;

    public LevelFinishStructure(int levelNumber, string name)
    {
        LevelNumber = levelNumber;
        Name = name;
    }
}
