using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// The parts of the tutorial level the steps point at or switch: the two bases the tutorial uses, the
/// resource nodes, the bot it shows and the barrier in front of the bot's side.
/// </summary>
public interface ITutorialLevel
{
    HeroBase HeroBase { get; }

    /// <summary>The enemy base the tutorial leads to (the level's first bot base).</summary>
    BotBase BotBase { get; }

    /// <summary>The first bot of <see cref="BotBase"/>.</summary>
    ITutorialBot TutorialBot { get; }

    /// <summary>The crossbows of <see cref="BotBase"/>, in its list's order, each with its marker.</summary>
    IReadOnlyList<CrossbowSeam> BotCrossbows { get; }

    IReadOnlyList<IAttackArrowTarget> CrystalNodes { get; }
    IReadOnlyList<IAttackArrowTarget> GoldNodes { get; }

    /// <summary>Where the first gold node stands: the gathering step's goal; null on a level without nodes.</summary>
    Transform? FirstGoldNodeTransform { get; }

    /// <summary>The barrier that keeps the bot's side closed until the bot is to be fought.</summary>
    Transform BridgeWallTransform { get; }
}
