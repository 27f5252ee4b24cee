namespace Bedkeep.Game.Economy;

/// <summary>Where a character's items come from: the trader for the hero, a timed upgrader for bots.</summary>
public interface IItemsUpgrader
{
    /// <summary>An item has been obtained; the argument is its id.</summary>
    event Action<string> NewItemOpened;
}
