namespace Bedkeep.Game.Data;

/// <summary>The two resources of the map. The numbers are what the progress file stores.</summary>
public enum ResourceType
{
    Crystal = 0,
    Gold = 1,
}
