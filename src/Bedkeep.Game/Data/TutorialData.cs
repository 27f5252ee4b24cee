namespace Bedkeep.Game.Data;

/// <summary>The tutorial's piece of the progress; it stores nothing yet.</summary>
public sealed class TutorialData
{
}
