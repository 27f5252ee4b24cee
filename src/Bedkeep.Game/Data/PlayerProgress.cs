using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>Everything kept between levels, stored as one JSON text.</summary>
[StoredRecord]
public sealed class PlayerProgress
{
    public WorldData WorldData = null!;
    public LevelData LevelData = null!;
    public TutorialData TutorialData = null!;
    public AdsData AdsData = null!;
    public Stats HeroStats = null!;
    public ResourcesData ResourcesData = null!;
    public GdprData GdprData = null!;
    /// <summary>The fastest win of each level number; a text stored before best times were kept has none.</summary>
    public BestTimesData BestTimes = null!;

    public PlayerProgress(string initialLevel)
    {
        WorldData = new WorldData(initialLevel);
        LevelData = new LevelData();
        TutorialData = new TutorialData();
        AdsData = new AdsData();
        HeroStats = new Stats();
        ResourcesData = new ResourcesData();
        GdprData = new GdprData();
        BestTimes = new BestTimesData();
    }

    // For the reader: members missing from a stored text stay null until CompleteFrom fills them.
    private PlayerProgress()
    {
    }

    /// <summary>The carried resources start empty in every level; the old record and its listeners are dropped.</summary>
    public void ResetOperationalData() => ResourcesData = new ResourcesData();

    /// <summary>
    /// Takes every member record a stored text lacked from <paramref name="fresh"/>, a new progress, so the rest
    /// of the game can rely on all of them being there. Returns whether anything was missing.
    /// </summary>
    public bool CompleteFrom(PlayerProgress fresh)
    {
        bool completed = false;
        if (WorldData == null) { WorldData = fresh.WorldData; completed = true; }
        if (WorldData.PositionOnLevel == null) { WorldData.PositionOnLevel = fresh.WorldData.PositionOnLevel; completed = true; }
        if (WorldData.PositionOnLevel.Level == null) { WorldData.PositionOnLevel.Level = fresh.WorldData.PositionOnLevel.Level; completed = true; }
        if (LevelData == null) { LevelData = fresh.LevelData; completed = true; }
        if (TutorialData == null) { TutorialData = fresh.TutorialData; completed = true; }
        if (AdsData == null) { AdsData = fresh.AdsData; completed = true; }
        if (HeroStats == null) { HeroStats = fresh.HeroStats; completed = true; }
        // A stats record without a usable speed (an older or hand-edited text) would leave the hero unable to walk.
        if (!(HeroStats.MovementSpeed > 0)) { HeroStats.MovementSpeed = fresh.HeroStats.MovementSpeed; completed = true; }
        if (ResourcesData == null) { ResourcesData = fresh.ResourcesData; completed = true; }
        if (ResourcesData.ResourcesCount == null) { ResourcesData.ResourcesCount = fresh.ResourcesData.ResourcesCount; completed = true; }
        if (GdprData == null) { GdprData = fresh.GdprData; completed = true; }
        if (BestTimes == null) { BestTimes = fresh.BestTimes; completed = true; }
        if (BestTimes.SecondsByLevel == null) { BestTimes.SecondsByLevel = fresh.BestTimes.SecondsByLevel; completed = true; }
        return completed;
    }
}
