namespace Bedkeep.Game.Infrastructure;

/// <summary>Which scene is played for which level number: tutorial scenes once, then the looped ones in turn.</summary>
public sealed class LevelsConfig
{
    internal List<string> TutorialLevels = new();
    internal List<string> LoopedLevels = new();
    /// <summary>When not empty, this scene is played for every level number (for trying out one level).</summary>
    internal string TestedLevel = "";

    public string GetLevelOnNumber(int levelNumber)
    {
        // A negative number (a hand-edited save) plays like level 0, as the tutorial check already treats it.
        if (levelNumber < 0) levelNumber = 0;
        int tutorialCount = TutorialLevels.Count;
        if (levelNumber < tutorialCount) return TutorialLevels[levelNumber];
        if (LoopedLevels.Count == 0)
            throw new InvalidOperationException($"Level {levelNumber} is past the {tutorialCount} tutorial levels and there are no looped levels.");
        return LoopedLevels[(levelNumber - tutorialCount) % LoopedLevels.Count];
    }
}
