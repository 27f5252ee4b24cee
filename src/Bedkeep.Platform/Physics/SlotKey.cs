namespace Bedkeep.Platform;

/// <summary>
/// Who holds a collider slot, as a trigger pair needs it: the collider's id and generation and its object's
/// key, side by side, so a pair test reads one line for all three.
/// </summary>
internal struct SlotKey
{
    public int Id;
    public int Generation;
    /// <summary>The object's creation index: two volumes of one object never report each other.</summary>
    public int ObjectKey;
}
