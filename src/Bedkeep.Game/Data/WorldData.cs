namespace Bedkeep.Game.Data;

public sealed class WorldData
{
    public PositionOnLevel PositionOnLevel = null!;

    public WorldData(string initialLevel)
    {
        PositionOnLevel = new PositionOnLevel(initialLevel);
    }

    // For the reader: members missing from a stored text stay null until the progress is completed.
    private WorldData()
    {
    }
}
