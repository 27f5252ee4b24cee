namespace Bedkeep.Game.Combat;

/// <summary>The part of a base that repair logic needs: its bed and its crossbows.</summary>
public interface IBase
{
    Bed Bed { get; }
    IReadOnlyList<CrossbowController> CrossbowControllers { get; }
}
