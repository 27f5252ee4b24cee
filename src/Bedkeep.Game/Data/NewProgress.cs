namespace Bedkeep.Game.Data;

/// <summary>What the game starts from when nothing usable is stored.</summary>
public static class NewProgress
{
    public const string InitialLevel = "Level1";
    public const float InitialMovementSpeed = 4.0f;

    public static PlayerProgress Create()
    {
        var progress = new PlayerProgress(InitialLevel);
        progress.HeroStats.MovementSpeed = InitialMovementSpeed;
        return progress;
    }
}
