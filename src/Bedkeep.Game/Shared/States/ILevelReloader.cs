namespace Bedkeep.Game.Shared;

/// <summary>
/// The way out of a level that is over: the stored progress is read again and the level it names is built
/// anew, so a win's save survives and anything unsaved does not. The game's state machine does it.
/// </summary>
public interface ILevelReloader : IService
{
    void ReloadLevel();
}
