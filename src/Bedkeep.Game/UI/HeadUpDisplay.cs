using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The play screen's root: holds every panel of the HUD so the level build can wire them.</summary>
public sealed class HeadUpDisplay : Component
{
    internal JoystickPanel _joystickPanel = null!;
    internal ResourcesPanel _resourcesPanel = null!;
    internal NewItemPanel _newItemPanel = null!;
    internal RecoverPanel _recoverPanel = null!;
    internal DefeatPanel _defeatPanel = null!;
    internal WinPanel _winPanel = null!;
    internal WarningPanel _warningPanel = null!;
    internal KillBoardPanel _killBoardPanel = null!;
    internal StartGamePanel _startGamePanel = null!;
    internal Services.AdWarningPanel _adWarningPanel = null!;
    internal Services.GDPRPanel _gdprPanel = null!;
    internal LevelOutcome _levelOutcome = null!;
    internal LevelClock _levelClock = null!;
    internal LevelInfoPanel _levelInfoPanel = null!;

    public JoystickPanel JoystickPanel => _joystickPanel;
    public ResourcesPanel ResourcesPanel => _resourcesPanel;
    public NewItemPanel NewItemPanel => _newItemPanel;
    public RecoverPanel RecoverPanel => _recoverPanel;
    public DefeatPanel DefeatPanel => _defeatPanel;
    public WinPanel WinPanel => _winPanel;
    public WarningPanel WarningPanel => _warningPanel;
    public KillBoardPanel KillBoardPanel => _killBoardPanel;
    public StartGamePanel StartGamePanel => _startGamePanel;
    public Services.AdWarningPanel AdWarningPanel => _adWarningPanel;
    public Services.GDPRPanel GDPRPanel => _gdprPanel;
    /// <summary>How the level ended; the win and defeat panels settle it once between them.</summary>
    public LevelOutcome LevelOutcome => _levelOutcome;
    /// <summary>The time played, from the end of the countdown until the level is decided.</summary>
    public LevelClock LevelClock => _levelClock;
    public LevelInfoPanel LevelInfoPanel => _levelInfoPanel;
}
