using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The play screen's root: holds every panel of the HUD so the level build can wire them.</summary>
public sealed class HeadUpDisplay : Component
{
    internal JoystickPanel _joystickPanel = null!;
    internal StartGamePanel _startGamePanel = null!;

    public JoystickPanel JoystickPanel => _joystickPanel;
    public StartGamePanel StartGamePanel => _startGamePanel;
}
