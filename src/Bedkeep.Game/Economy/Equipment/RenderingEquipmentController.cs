/*
 * Passes each of three item ids to its slot's views controller and shows the matching model.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Dresses the end-screen character in a given helm, axe and sword.</summary>
public sealed class RenderingEquipmentController : Component
{
    internal ItemsViewsController? _helmsViewsController;
    internal ItemsViewsController? _axesViewsController;
    internal ItemsViewsController? _swordsViewsController;

    public void Activate(string? helmId, string? axeId, string? swordId)
    {
        Dress(_helmsViewsController, helmId);
        Dress(_axesViewsController, axeId);
        Dress(_swordsViewsController, swordId);
    }

    private static void Dress(ItemsViewsController? slot, string? itemId)
    {
        if (slot == null) return;
        // Clears the slot's earlier model and sets the id that ActivateView reads; a null id
        // leaves the slot empty.
        slot.Initialize(itemId);
        slot.ActivateView();
    }
}
