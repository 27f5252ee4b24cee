using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>Shows the end screens' copy of the hero in a panel: the panel's camera view looks through the copy's own camera.</summary>
internal static class CharacterPreview
{
    public static void Attach(UiCameraView? view, RenderingCharacterController? character)
    {
        if (view == null) return;
        view.Camera = character?.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
    }
}
