namespace Bedkeep.Game.Infrastructure;

/// <summary>Which scene is played for which level number: tutorial scenes once, then the looped ones in turn.</summary>
public sealed class LevelsConfig
{
    internal List<string> TutorialLevels = new();
    internal List<string> LoopedLevels = new();
    /// <summary>When not empty, this scene is played for every level number (for trying out one level).</summary>
    internal string TestedLevel = "";
    /// <summary>
    /// For a level file tried out: whether the file says it is a tutorial level (null when a scene of the table
    /// is tried out by name, whose list says what it is).
    /// </summary>
    internal bool? TestedLevelIsTutorial;

    /// <summary>
    /// The level number a tried-out level plays as, which decides whether the tutorial runs and the adverts come:
    /// a scene named from the table plays at its place in it (a tutorial scene at its place in the tutorial
    /// list, a looped one at its first place in the loop); a level file plays at 0 when it says it is a
    /// tutorial level, else at its looped place, or the first looped number when the loop does not name it.
    /// </summary>
    public int TestedLevelNumber()
    {
        int tutorial = TutorialLevels.IndexOf(TestedLevel);
        if (TestedLevelIsTutorial == true) return Math.Max(0, tutorial);
        if (tutorial >= 0 && TestedLevelIsTutorial == null) return tutorial;
        int looped = LoopedLevels.IndexOf(TestedLevel);
        return TutorialLevels.Count + Math.Max(0, looped);
    }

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
