using System.Numerics;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// A bot's timed item progression. Its clock counts from the level's start and is never reset; the bot only
/// picks up an item when it comes home or respawns, one per visit, once the clock has passed the item's
/// drawn time.
/// </summary>
public sealed class BotItemsUpgrader : Component, IItemsUpgrader
{
    internal List<Vector2> _timingsList = new();

    private List<string> _itemsProgression = new();
    private float _selectedTimeToUpgrade;
    private double _currentTimeToUpgrade;

    public event Action<string>? NewItemOpened;

    public int ItemsLeft => _itemsProgression.Count;
    public float SelectedTimeToUpgrade => _selectedTimeToUpgrade;

    public void SetItemsProgression(List<string> levelItemsProgression) => _itemsProgression = levelItemsProgression;

    protected override void Start() => _selectedTimeToUpgrade = TimingWindows.DrawFirst(_timingsList, World.Random);

    protected override void Update() => _currentTimeToUpgrade += World.DeltaTime;

    public void CheckUpgrade()
    {
        if (_itemsProgression.Count == 0 || _timingsList.Count == 0 || !WorldClock.HasReached(_currentTimeToUpgrade, _selectedTimeToUpgrade)) return;
        var itemId = _itemsProgression[0];
        _itemsProgression.RemoveAt(0);
        _timingsList.RemoveAt(0);
        _selectedTimeToUpgrade = TimingWindows.DrawFirst(_timingsList, World.Random);
        NewItemOpened?.Invoke(itemId);
    }
}
