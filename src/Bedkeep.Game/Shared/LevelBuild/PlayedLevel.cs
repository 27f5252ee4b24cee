namespace Bedkeep.Game.Shared;

/// <summary>
/// Which level the build plays: its number (0 is the tutorial level; the adverts come after it) and whether
/// it is a level tried out on its own, which claims nothing when won.
/// </summary>
public sealed record PlayedLevel(int Number, bool TriedOut);
