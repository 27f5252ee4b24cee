namespace Bedkeep.Game.Data;

/// <summary>Receives the progress once per level, after the world is built, and keeps the piece it needs.</summary>
public interface ISavedProgressReader
{
    void LoadProgress(PlayerProgress progress);
}

/// <summary>A reader that also writes its piece back into the progress just before a save.</summary>
public interface ISavedProgress : ISavedProgressReader
{
    void UpdateProgress(PlayerProgress progress);
}
