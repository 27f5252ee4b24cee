using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// The tutorial level as the steps use it, read from the built level: its hero base, its first bot base and
/// that base's first bot, the crystal and gold nodes with their markers, and the bridge barrier.
/// </summary>
public sealed class LevelSeam : ITutorialLevel
{
    private readonly Level _level;
    private readonly List<IAttackArrowTarget> _crystalNodes = new();
    private readonly List<IAttackArrowTarget> _goldNodes = new();
    private readonly List<CrossbowSeam> _botCrossbows = new();

    public LevelSeam(Level level, ObjectTemplate markerTemplate)
    {
        _level = level;
        BotBase = level.BotBases[0];
        // A level without the bot (missing content) still runs its tutorial: the bot counts as already down.
        TutorialBot = BotBase.BotControllers.Count > 0
            ? new BotSeam(BotBase.BotControllers[0], markerTemplate)
            : new AbsentBot(BotBase.BotSpawnPoint ?? BotBase.Transform);
        var crossbows = BotBase.CrossbowControllers;
        for (int i = 0; i < crossbows.Count; i++) _botCrossbows.Add(new CrossbowSeam(crossbows[i], markerTemplate));
        // The level lists its nodes as it builds them, so the whole level need not be searched for them.
        var crystals = level.CrystalSpawners;
        var golds = level.GoldSpawners;
        for (int i = 0; i < crystals.Count; i++) _crystalNodes.Add(MarkedTarget.At(crystals[i].AttackArrowAnchor, markerTemplate));
        for (int i = 0; i < golds.Count; i++) _goldNodes.Add(MarkedTarget.At(golds[i].AttackArrowAnchor, markerTemplate));
        FirstGoldNodeTransform = golds.Count > 0 ? golds[0].Transform : crystals.Count > 0 ? crystals[0].Transform : null;
    }

    public HeroBase HeroBase => _level.HeroBase;
    public BotBase BotBase { get; }
    public ITutorialBot TutorialBot { get; }
    public IReadOnlyList<CrossbowSeam> BotCrossbows => _botCrossbows;
    public IReadOnlyList<IAttackArrowTarget> CrystalNodes => _crystalNodes;
    public IReadOnlyList<IAttackArrowTarget> GoldNodes => _goldNodes;
    public Transform? FirstGoldNodeTransform { get; }
    public Transform BridgeWallTransform => _level.BridgeWallTransform;
}
