using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Makes a character a repairer for its own base.</summary>
public sealed class CharacterRepair : Component, IRepairer
{
    private IBase? _base;

    public IBase? RepairBase => _base;

    public void Initialize(IBase repairerBase) => _base = repairerBase;
}
