namespace Bedkeep.Game.Combat;

/// <summary>Someone who can repair the destroyed crossbows of <see cref="RepairBase"/>.</summary>
public interface IRepairer
{
    IBase? RepairBase { get; }
}
