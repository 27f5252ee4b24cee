using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// One team's root: ties its bed, wall, crossbows (and, later, bots) together and wires them up before its
/// first frame, in the order bed, wall, crossbows.
/// </summary>
public class Base : Component, IBase
{
    internal BaseNameType _baseNameType;
    internal Bed _bed = null!;
    internal WallController? _wallController;
    internal List<CrossbowController> _crossbowControllers = new();
    internal Transform? _botSpawnPoint;

    public BaseNameType BaseNameType => _baseNameType;
    public Bed Bed => _bed;
    public WallController? WallController => _wallController;
    public IReadOnlyList<CrossbowController> CrossbowControllers => _crossbowControllers;
    public Transform? BotSpawnPoint => _botSpawnPoint;
}
