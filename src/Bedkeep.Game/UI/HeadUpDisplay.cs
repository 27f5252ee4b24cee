using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The play screen's root: holds every panel of the HUD so the level build can wire them.</summary>
public sealed class HeadUpDisplay : Component
{
    internal JoystickPanel _joystickPanel = null!;
    internal StartGamePanel _startGamePanel = null!;
    internal Services.AdWarningPanel _adWarningPanel = null!;
    internal Services.GDPRPanel _gdprPanel = null!;

    public JoystickPanel JoystickPanel => _joystickPanel;
    public StartGamePanel StartGamePanel => _startGamePanel;
    public Services.AdWarningPanel AdWarningPanel => _adWarningPanel;
    public Services.GDPRPanel GDPRPanel => _gdprPanel;
}
