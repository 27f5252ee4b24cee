
namespace Bedkeep.Game.Economy;

/// <summary>The item source of a level without a trader: nothing new is ever handed out.</summary>
internal sealed class NoItemsUpgrader : IItemsUpgrader
{
    public static readonly NoItemsUpgrader Instance = new();

    public event Action<string> NewItemOpened { add { } remove { } }
}
